using System.Numerics;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta;

namespace Felvara.Game.Run;

/// <summary>
/// Shakes a transform with an intensity that fades linearly, 0.002 per frame. The shake's state is
/// static: there is one camera and one shake at a time. A player who asked for reduced motion
/// gets no shake at all.
/// </summary>
public static class CameraShake
{
    public static Vector3 OriginPosition { get; private set; }
    public static Quaternion OriginRotation { get; private set; }
    public static float ShakeDecay { get; set; } = 0.002f;
    public static float ShakeIntensity { get; private set; }

    /// <summary>A timed routine: each frame a random offset inside a sphere of the current intensity.</summary>
    public static IEnumerator<Wait> Shake(Transform t, float i)
    {
        var still = t.Owner.Runtime.Prefs.GetReduceMotion();
        var random = t.Owner.Runtime.Random;
        OriginPosition = t.Position;
        OriginRotation = t.Rotation;
        ShakeIntensity = i;
        while (ShakeIntensity > 0f)
        {
            // The offsets are drawn even when the camera keeps still, so the run's random numbers
            // follow the same sequence with or without reduced motion and a run plays the same.
            var position = OriginPosition + random.InsideUnitSphere() * ShakeIntensity;
            var rotation = Quaternion.Normalize(new Quaternion(
                OriginRotation.X + random.Range(-ShakeIntensity, ShakeIntensity) * 0.2f,
                OriginRotation.Y + random.Range(-ShakeIntensity, ShakeIntensity) * 0.2f,
                OriginRotation.Z + random.Range(-ShakeIntensity, ShakeIntensity) * 0.2f,
                OriginRotation.W + random.Range(-ShakeIntensity, ShakeIntensity) * 0.2f));
            if (!still)
            {
                t.Position = position;
                t.Rotation = rotation;
            }
            ShakeIntensity -= ShakeDecay;
            yield return Wait.NextFrame;
        }
    }
}
