namespace Game.Combat.Skins;

/// <summary>The generated pictures a skin layer can wear; each reads its colours from the layer.</summary>
public enum SkinPattern
{
    /// <summary>One colour with a faint cast grain.</summary>
    Solid,
    /// <summary>One colour with fine lengthwise streaks.</summary>
    Brushed,
    /// <summary>Soft blotches of two to four colours.</summary>
    Camo,
    /// <summary>Blotches in square pixels.</summary>
    Digital,
    /// <summary>Wavy diagonal bands of two colours.</summary>
    Stripes,
    /// <summary>A woven check of a dark colour and its sheen.</summary>
    Carbon,
    /// <summary>From the first colour at the bottom to the second at the top.</summary>
    Gradient,
    /// <summary>Folded bands of two colours, like layered steel.</summary>
    Waves,
    /// <summary>A pale ground with thin veins.</summary>
    Marble,
    /// <summary>A ground with scattered flecks of the second colour.</summary>
    Speckle,
    /// <summary>A gradient with clouds of a third colour and white stars.</summary>
    Nebula,
    /// <summary>Rows of rounded scales with darker edges.</summary>
    Scales,
    /// <summary>A dark ground with bright grid lines.</summary>
    Grid,
    /// <summary>Tongues of fire rising through three colours.</summary>
    Flames,
    /// <summary>A ground eaten by patches of rust.</summary>
    Rust,
    /// <summary>A cold ground with frost crystals.</summary>
    Frost,
    /// <summary>A woven check of two colours crossed by thin lines.</summary>
    Plaid,
}
