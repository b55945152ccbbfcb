using SkiaSharp;

namespace Felvara.ArtForge.Cats;

/// <summary>Coat patterns a cat can have; each is drawn over the base fur, clipped to the body parts.</summary>
public enum Marking
{
    Solid,
    Tabby,
    Tiger,
    Tuxedo,
    Bicolor,
    Calico,
    Tortie,
    Spots,
    Points,
    Panda,
    Cow,
    Starry,
}

/// <summary>Things a cat can wear; several can be combined.</summary>
public enum Accessory
{
    CollarBell,
    Collar,
    Scarf,
    BowTie,
    HeadBow,
    Flower,
    FlowerCrown,
    Glasses,
    Sunglasses,
    Bandana,
    Beanie,
    Headphones,
    TopHat,
    PartyHat,
    Crown,
    Headband,
    EyePatch,
    SailorHat,
    WitchHat,
    PumpkinHat,
    StarClip,
    Halo,
    Wings,
}

/// <summary>
/// Everything that makes one cat of the catalogue look like itself. Poses are shared by every cat; the
/// look decides colours, coat and what it wears.
/// </summary>
public sealed record CatLook
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    public required SKColor Fur { get; init; }

    /// <summary>Second coat colour: stripes, patches, points or spots, depending on the marking.</summary>
    public SKColor Mark { get; init; } = SKColors.Transparent;

    /// <summary>Third coat colour (the orange of a calico, the light patches of a tortie).</summary>
    public SKColor Mark2 { get; init; } = SKColors.Transparent;

    public Marking Marking { get; init; } = Marking.Solid;
    public SKColor Eye { get; init; } = new(120, 200, 90);

    /// <summary>Set for odd-eyed cats: the colour of the far eye.</summary>
    public SKColor? FarEye { get; init; }

    public bool WhiteMuzzle { get; init; }
    public bool WhiteChest { get; init; }
    public bool WhitePaws { get; init; }
    public SKColor? TailTip { get; init; }
    public SKColor Nose { get; init; } = new(240, 128, 146);
    public SKColor InnerEar { get; init; } = new(246, 160, 170);
    public IReadOnlyList<Accessory> Wears { get; init; } = [];

    /// <summary>Main colour of what it wears (scarf, bow, hat...).</summary>
    public SKColor Gear { get; init; } = new(226, 62, 72);

    /// <summary>Second colour of what it wears (stripes, bands, jewels).</summary>
    public SKColor Gear2 { get; init; } = new(255, 214, 90);

    /// <summary>The cream used for white patches; pure white looks flat next to coloured fur.</summary>
    public SKColor White { get; init; } = new(255, 250, 242);

    public bool Has(Accessory accessory) => Wears.Contains(accessory);
}
