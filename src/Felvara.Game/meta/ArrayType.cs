namespace Felvara.Game.Meta;

/// <summary>The type code in the first byte of a stored array. Stored files rely on these values.</summary>
public enum ArrayType
{
    Float = 0,
    Int32 = 1,
    Bool = 2,
    String = 3,
    Vector2 = 4,
    Vector3 = 5,
    Quaternion = 6,
    Color = 7,
}
