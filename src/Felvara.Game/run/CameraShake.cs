using System.Numerics;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>
/// Shakes a transform with an intensity that fades linearly, 0.002 per frame. The shake's state is
/// static: there is one camera and one shake at a time.
/// </summary>
public static class CameraShake
{
    public static Vector3 originPosition;
    public static Quaternion originRotation;
    public static float shakeDecay = 0.002f;
    public static float shakeIntensity;

    /// <summary>A timed routine: each frame a random offset inside a sphere of the current intensity.</summary>
    public static IEnumerator<Wait> Shake(Transform t, float i)
    {
        var random = t.Owner.Runtime.Random;
        originPosition = t.Position;
        originRotation = t.Rotation;
        shakeIntensity = i;
        while (shakeIntensity > 0f)
        {
            t.Position = originPosition + random.InsideUnitSphere() * shakeIntensity;
            t.Rotation = Quaternion.Normalize(new Quaternion(
                originRotation.X + random.Range(-shakeIntensity, shakeIntensity) * 0.2f,
                originRotation.Y + random.Range(-shakeIntensity, shakeIntensity) * 0.2f,
                originRotation.Z + random.Range(-shakeIntensity, shakeIntensity) * 0.2f,
                originRotation.W + random.Range(-shakeIntensity, shakeIntensity) * 0.2f));
            shakeIntensity -= shakeDecay;
            yield return Wait.NextFrame;
        }
    }
}
