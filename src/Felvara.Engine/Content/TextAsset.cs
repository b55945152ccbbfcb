using System.Text;

namespace Felvara.Engine.Content;

/// <summary>A text or binary file from the resources: its name, its bytes and the bytes read as UTF-8.</summary>
public sealed class TextAsset
{
    string? text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }
    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 without a leading byte-order mark; decoded on first use.</summary>
    public string Text => text ??= new UTF8Encoding(false).GetString(Bytes.AsSpan(StartOfText(Bytes)));

    static int StartOfText(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;

    public override string ToString() => Name;
}
