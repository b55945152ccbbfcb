namespace Felvara.Engine.Platform;

/// <summary>Device languages as the game distinguishes them. Plain <see cref="Chinese"/> is a Chinese device that names no script or region.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Chinese,
    Japanese,
    Korean,
    German,
    Spanish,
    French,
    Italian,
    Portuguese,
    Russian,
    Dutch,
    Polish,
    Turkish,
}
