using Felvara.ArtForge.Sound;

var contentDir = args.Length > 0 ? args[0] : Path.Combine(Directory.GetCurrentDirectory(), "content");
SoundForge.WriteAll(Path.Combine(contentDir, "resources"));
