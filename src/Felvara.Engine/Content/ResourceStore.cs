using Felvara.Engine.Audio;
using Felvara.Engine.Content.Images;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Platform;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Content;

/// <summary>
/// The game's content by path: text and JSON assets, clips and images under
/// content/resources/, atlases under content/atlases/, templates registered by path, and asset
/// bundles under content/bundles/ (or made at run time and registered by name); also the data
/// folders. Everything is loaded once and cached by path. A missing
/// resource gives null and one warning naming the path; a resource that exists but cannot be
/// read gives null and one error saying why. The language is the one it is given.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] TextExtensions = [".json", ".txt", ".bytes"];

    readonly Log log;
    readonly SceneManager scenes;
    readonly Dictionary<string, TextAsset?> texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpriteAtlas?> atlases = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<Scene, SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneObject?> templates = new(StringComparer.Ordinal);
    readonly BundleShelf bundles;

    /// <summary>A store for the content the options name, in the language <paramref name="languageTag"/> (a short tag such as "de").</summary>
    public ResourceStore(RuntimeOptions options, string languageTag, Log log, SceneManager scenes)
    {
        this.log = log;
        this.scenes = scenes;
        Paths = new DataPaths(options, log);
        Images = new ImageLoader(options.DecodeImages);
        bundles = new BundleShelf(Paths.BundlesDirectory, Images, log);
        LanguageTag = languageTag;
        Language = DeviceLanguage.ToSystemLanguage(languageTag);
    }

    public DataPaths Paths { get; }
    public ImageLoader Images { get; }
    /// <summary>The language played in as a short tag ("de", "zh-Hant"), fixed for the life of the process.</summary>
    public string LanguageTag { get; }
    public SystemLanguage Language { get; }

    // ---- resources by path ----

    /// <summary>The file resources/&lt;path&gt;.json, .txt or .bytes (the first that exists).</summary>
    public TextAsset? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var cached)) return cached;
        TextAsset? asset = null;
        if (ResolveResource(path) is { } basePath)
        {
            var file = FirstExisting(basePath, TextExtensions);
            if (file is null) ReportMissing(path, basePath + ".json|.txt|.bytes");
            else if (ReadFile(path, file) is { } bytes) asset = new TextAsset(NameOf(path), bytes);
        }
        texts[path] = asset;
        return asset;
    }

    /// <summary>
    /// A record filled from the JSON text resource at <paramref name="path"/>; null when there is
    /// none. A malformed document raises <see cref="JsonRecordException"/>.
    /// </summary>
    public T? LoadJson<T>(string path) where T : class, new()
    {
        var asset = LoadText(path);
        if (asset is null) return null;
        try
        {
            return JsonRecordReader.Read<T>(asset.Text);
        }
        catch (JsonRecordException e)
        {
            throw new JsonRecordException($"resource '{path}': {e.Message}", e);
        }
    }

    /// <summary>The clip resources/&lt;path&gt;.wav (16-bit PCM, mono or stereo).</summary>
    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        var file = ResolveResource(path) is { } basePath ? basePath + ".wav" : null;
        if (file is not null && Exists(path, file) && ReadFile(path, file) is { } bytes)
        {
            try
            {
                clip = WavReader.Read(NameOf(path), bytes);
            }
            catch (InvalidDataException e)
            {
                log.Error($"clip '{path}' ({file}) is refused: {e.Message}");
            }
        }
        clips[path] = clip;
        return clip;
    }

    /// <summary>The image resources/&lt;path&gt;.png as a texture.</summary>
    public Texture? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture? texture = null;
        var file = ResolveResource(path) is { } basePath ? basePath + ".png" : null;
        if (file is not null && Exists(path, file)) texture = LoadImage(path, NameOf(path), file);
        textures[path] = texture;
        return texture;
    }

    /// <summary>
    /// The atlas atlases/&lt;name&gt;.json with the image it names. It returns at once: the
    /// sprites come from the index, and when images are decoded the texture's pixels follow from
    /// a worker (see <see cref="ImageLoader.AtlasLevel"/> for the size they are kept at).
    /// </summary>
    public SpriteAtlas? LoadAtlas(string name)
    {
        if (atlases.TryGetValue(name, out var cached)) return cached;
        SpriteAtlas? atlas = null;
        var indexFile = Resolve(Paths.AtlasesDirectory, name, "atlas") is { } basePath ? basePath + ".json" : null;
        if (indexFile is not null && Exists(name, indexFile) && ReadFile(name, indexFile) is { } bytes)
            atlas = BuildAtlas(name, indexFile, new TextAsset(name, bytes).Text);
        atlases[name] = atlas;
        return atlas;
    }

    SpriteAtlas? BuildAtlas(string name, string indexFile, string json)
    {
        AtlasIndex index;
        try
        {
            index = AtlasIndex.Parse(json);
        }
        catch (Exception e) when (e is JsonRecordException or InvalidDataException)
        {
            log.Error($"atlas '{name}' ({indexFile}) is refused: {e.Message}");
            return null;
        }
        var imageFile = ContainedPath.Resolve(Path.GetDirectoryName(indexFile)!, index.image, out var problem);
        if (imageFile is null)
        {
            log.Error($"atlas '{name}' names its image '{index.image}', which is refused: {problem}");
            return null;
        }
        if (!Exists(name, imageFile)) return null;
        Texture texture;
        try
        {
            texture = Images.LoadAtlasImage(name, imageFile, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"image '{name}' ({imageFile}) is refused: {e.Message}");
            return null;
        }
        try
        {
            return index.Build(name, texture);
        }
        catch (InvalidDataException e)
        {
            log.Error($"atlas '{name}' ({imageFile}) is refused: {e.Message}");
            return null;
        }
    }

    // ---- templates ----

    /// <summary>Registers how the template at <paramref name="path"/> is built; it is built on first load.</summary>
    public void RegisterTemplate(string path, Func<Scene, SceneObject> build)
    {
        if (!templateBuilders.TryAdd(path, build))
            throw new InvalidOperationException($"a template is already registered at '{path}'");
    }

    /// <summary>
    /// The template at <paramref name="path"/>, built once into the template scene (whose objects
    /// never receive hooks) and then kept; copy it with <see cref="SceneManager.Instantiate"/>.
    /// </summary>
    public SceneObject? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var cached)) return cached;
        SceneObject? template = null;
        if (!templateBuilders.TryGetValue(path, out var build)) ReportMissing(path, "no template registered at that path");
        else
        {
            try
            {
                template = build(scenes.Templates);
            }
            catch (Exception e)
            {
                log.Error($"building template '{path}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        if (template is not null) scenes.KeepTemplate(template);
        templates[path] = template;
        return template;
    }

    // ---- asset bundles ----

    /// <summary>Makes <see cref="LoadBundle"/> of <paramref name="name"/> open the bundle <paramref name="open"/> returns, in place of an archive.</summary>
    public void RegisterBundle(string name, Func<AssetBundle?> open) => bundles.Register(name, open);

    /// <summary>
    /// The bundle of that name ("localization/logo.eu"): one registered at run time, else the
    /// archive bundles/&lt;name&gt;.zip. A bundle already loaded is returned as it is. Null when
    /// there is none; the next call tries again.
    /// </summary>
    public AssetBundle? LoadBundle(string name) => bundles.Load(name);

    /// <summary>Unloads every loaded bundle.</summary>
    public void UnloadAllBundles() => bundles.UnloadAll();

    public int LoadedBundleCount => bundles.LoadedCount;

    // ---- helpers ----

    string? ResolveResource(string path) => Resolve(Paths.ResourcesDirectory, path, "resource");

    string? Resolve(string root, string name, string what)
    {
        var full = ContainedPath.Resolve(root, name, out var problem);
        if (full is null) log.Error($"{what} path '{name}' is refused: {problem}");
        return full;
    }

    bool Exists(string path, string file)
    {
        if (File.Exists(file)) return true;
        ReportMissing(path, file);
        return false;
    }

    void ReportMissing(string path, string detail) => log.Warning($"resource '{path}' not found ({detail})");

    byte[]? ReadFile(string path, string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"resource '{path}' ({file}) cannot be read: {e.Message}");
            return null;
        }
    }

    Texture? LoadImage(string path, string name, string file)
    {
        try
        {
            return Images.LoadFile(name, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"image '{path}' ({file}) is refused: {e.Message}");
            return null;
        }
    }

    static string? FirstExisting(string basePath, string[] extensions)
    {
        foreach (var extension in extensions)
            if (File.Exists(basePath + extension)) return basePath + extension;
        return null;
    }

    static string NameOf(string path)
    {
        var slash = path.LastIndexOfAny(['/', '\\']);
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
