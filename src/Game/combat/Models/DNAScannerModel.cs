namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The detective's DNA scanner: a hand-held body on a grip, a screen facing its holder and a lens in front.</summary>
[Template(PreviewFolder + "DNAScanner")]
public sealed class DNAScannerModel : WeaponModel
{
    public override string Weapon => "DNAScanner";
    public override string[] Slots => ["Body", "Screen", "Grip", "Lens"];
    public override Type Behaviour => typeof(WeaponDNAScanner);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Body", new(0, 0.06f, 0.08f), new(0.07f, 0.06f, 0.2f));
        s.Box("Body", new(0, 0.1f, 0.02f), new(0.075f, 0.05f, 0.012f), new(-35, 0, 0));
        s.Box("Screen", new(0, 0.1f, 0.012f), new(0.06f, 0.038f, 0.004f), new(-35, 0, 0));
        s.Box("Grip", new(0, -0.02f, 0.0f), new(0.035f, 0.11f, 0.045f), new(-12, 0, 0));
        s.Cylinder("Lens", new(0, 0.06f, 0.19f), 0.045f, 0.025f);
        s.Sphere("Lens", new(0, 0.095f, 0.16f), new(0.012f, 0.012f, 0.012f));
    }
}
