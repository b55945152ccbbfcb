namespace Felvara.Engine.Content;

/// <summary>Resources by path from the content folder.</summary>
public sealed class ResourceStore
{
}
