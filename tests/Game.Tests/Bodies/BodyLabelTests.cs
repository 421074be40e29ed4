/*
 * Checks what the crosshair's label shows of a dead body, when it disappears, and how a body's
 * data tokens are searched. The Rig wires an eye, its ray caster, a label, a floor and a body
 * together, then looks at the body once, so a test starts with the label already worked out. Look
 * is the only way the tests move the eye, and it also steps one frame, after which the label can
 * be read. The token test needs no eye and works on a body alone.
 */
namespace Game.Tests.Bodies;

using Game.Combat.Aim;
using Game.Core.Localization;
using Game.Modes.Hud;
using Game.Modes.Templates;
using Game.Modes;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// A bare eye with its ray caster over a body lying on a floor, and the crosshair's body label on that caster:
/// what the label says of the body, and that it goes when the eye looks at anything else or at nothing.
/// </summary>
public class BodyLabelTests
{
    sealed class Rig : IDisposable
    {
        readonly TestWorld _t = new();
        public readonly GameObject Eye;
        public readonly DeadPlayer_Info Body;

        public Rig(bool nameOnly)
        {
            InputService.Of(_t.World).Backend = new SimulatedInput();
            Eye = new GameObject("Eye");
            Eye.AddComponent<Camera>();
            var caster = Eye.AddComponent<PhysicsCaster>();
            caster.CameraCenter = Eye.transform;
            var holder = new GameObject("Label");
            // The holder is inactive while the label's caster, texts and translator are filled in,
            // and is switched on only afterwards, so the label does not start up with those fields
            // still empty.
            holder.SetActive(false);
            // Both kinds of label are handled through the ShowHitedDeadPlayer type, so the same
            // wiring and the same assertions serve the two.
            var label = nameOnly ? holder.AddComponent<ShowOnlyHitedDeadPlayerName>() : holder.AddComponent<ShowHitedDeadPlayer>();
            label.Caster = caster;
            var all = new GameObject("All");
            all.transform.SetParent(holder.transform, false);
            label.All = all;
            label.Name = all.AddComponent<Text>();
            label.UnknownName = all.AddComponent<Translator>();
            TranslationTable.Get("DeadBody").Fill(label.UnknownName, "DeadBody.Unknown");
            Label = label;
            holder.SetActive(true);

            var floor = new GameObject("Floor");
            // The box is one unit thick and centred at -0.5, which puts the floor's surface at y 0
            // and its far edge at z 10.
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            // Lying across the view, 3 units ahead.
            Body = EngineObject.Instantiate(Assets.Load<GameObject>(DeadBodyTemplate.Prefix + "Soldier")!, new Vector3(0, 0, 3f), Quaternion.Identity).GetComponent<DeadPlayer_Info>()!;
            // This first look spends a frame on the body, which is why a test may read Shown
            // straight after building the rig.
            Look(new Vector3(0, 0.2f, 2.05f));
        }

        public ShowHitedDeadPlayer Label { get; }

        public bool Shown => Label.All!.activeSelf;

        public void Look(Vector3 at)
        {
            Eye.transform.position = new Vector3(0, 1.6f, 0.5f);
            // The rotation is built from the eye's position, so the position has to be set first.
            // The target must not lie straight above or below the eye, as the direction would then
            // be parallel to the up vector; the sky look below therefore aims at z 0.6 from an eye
            // at z 0.5.
            Eye.transform.rotation = Platform.Mathematics.Quat.LookRotation(at - Eye.transform.position, Vector3.UnitY);
            _t.World.Step(1f / 64);
        }

        public void Dispose() => _t.Dispose();
    }

    /// <summary>
    /// Without an identity the full label shows its unknown text in the unknown colour, while the
    /// name-only label stays empty and keeps the normal colour. Once identified, both show the name
    /// in the normal colour.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Unidentified body", false)]
    [InlineData(false, true, "bob", true)]
    [InlineData(true, false, "", true)]
    [InlineData(true, true, "bob", true)]
    public void The_label_names_a_body_under_the_crosshair_by_what_is_known_of_it(bool nameOnly, bool identified, string text, bool normalColour)
    {
        using var r = new Rig(nameOnly);
        if (identified)
        {
            r.Body.Body_Identified = true;
            r.Body.ThisPlayerName = "bob";
        }
        // The rig has already looked at the body before its identity was set. The same look again
        // gives the label a frame to take up the new values.
        r.Look(new Vector3(0, 0.2f, 2.05f));
        Assert.True(r.Shown, "no label over the body");
        Assert.Equal(text, r.Label.Name!.text);
        Assert.Equal(normalColour ? r.Label.NormalColor : r.Label.UnknownColor, r.Label.Name.color);
    }

    [Fact]
    public void The_label_goes_when_the_look_moves_to_the_floor_and_when_it_meets_nothing()
    {
        using var r = new Rig(false);
        Assert.True(r.Shown);
        // The ray meets the floor at z 8, inside its edge at 10. Over the body, at z 3, it is
        // still about 1.07 units up and so passes above it.
        r.Look(new Vector3(0, 0, 8f));
        Assert.False(r.Shown, "the label stays over the floor");
        r.Look(new Vector3(0, 0.2f, 2.05f));
        Assert.True(r.Shown);
        // Up into the sky: the centre ray meets nothing, which the label hears of too.
        r.Look(new Vector3(0, 50f, 0.6f));
        Assert.False(r.Shown, "the label stays while looking at the sky");
    }

    /// <summary>
    /// With full set, "Armor" does not match "Armored" and the data comes back empty; without it, a
    /// token that contains the text anywhere is enough. When several match, last chooses between
    /// them: "PlantBomb 2" with it, "PlantBomb 1" without.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Armor", false, true, false, "")]
    [InlineData(new[] { "Armored" }, "Armor", false, true, false, "")]
    [InlineData(new[] { "Armored" }, "Armor", false, false, true, "Armored")]
    [InlineData(new[] { "Armor", "PlantBomb 1", "PlantBomb 2" }, "PlantBomb", true, false, true, "PlantBomb 2")]
    [InlineData(new[] { "Armor", "PlantBomb 1", "PlantBomb 2" }, "PlantBomb", false, false, true, "PlantBomb 1")]
    [InlineData(new[] { "xPlantBomb y" }, "PlantBomb", true, false, true, "xPlantBomb y")]
    public void BodyContains_matches_equal_or_containing_tokens_first_or_last(string[] tokens, string token, bool last, bool full, bool found, string data)
    {
        using var t = new TestWorld();
        var body = new GameObject("Body").AddComponent<DeadPlayer_Info>();
        body.AdditiveBodyData = [.. tokens];
        // Tuple elements are evaluated from left to right, so the call has filled got before the
        // second element reads it.
        Assert.Equal((found, data), (body.BodyContains(token, out var got, last, full), got));
    }
}
