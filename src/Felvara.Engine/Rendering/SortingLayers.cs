namespace Felvara.Engine.Rendering;

/// <summary>
/// The ordered names of the sorting layers: a renderer in a later layer draws over every renderer
/// in an earlier one, whatever their sorting orders. A name that is not in the list draws in
/// <see cref="DefaultLayer"/> (or the first layer when that is missing too).
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);
    string[] names = [];
    int fallbackIndex;

    internal SortingLayers() => Set("Background", DefaultLayer, "Foreground", "Effects");

    public IReadOnlyList<string> Names => names;

    /// <summary>Bumped on every change, so renderers know their cached layer index is stale.</summary>
    internal int Version { get; private set; }

    /// <summary>Replaces the list, back to front.</summary>
    public void Set(params string[] layerNames)
    {
        if (layerNames.Length == 0) throw new ArgumentException("at least one sorting layer is needed", nameof(layerNames));
        for (var i = 1; i < layerNames.Length; i++)
            if (Array.IndexOf(layerNames, layerNames[i], 0, i) >= 0)
                throw new ArgumentException($"sorting layer '{layerNames[i]}' is listed twice", nameof(layerNames));
        names = (string[])layerNames.Clone();
        indices.Clear();
        for (var i = 0; i < names.Length; i++) indices[names[i]] = i;
        fallbackIndex = indices.GetValueOrDefault(DefaultLayer);
        Version++;
    }

    /// <summary>The position of a layer from the back (0 draws first).</summary>
    public int IndexOf(string layerName) => indices.TryGetValue(layerName, out var index) ? index : fallbackIndex;
}
