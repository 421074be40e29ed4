/*
 * Checks WaterCheck's look below a character and the way a HealstationController turns held time
 * into charges. The water test builds its floors, steps one frame and reads InWater. The healing
 * tests share Healing, where HoldE presses the station once a frame for as long as Hold leaves it
 * assigned. InvokeMePress is not told who presses, so the constructor enters the player in the
 * hub's GlobalInGameEvents first.
 */
namespace Game.Tests.MapObjects;

using Game.Combat;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.MapObjects;
using Game.Player.Model;
using Game.Player.Movement;
using Platform.Content;
using Platform.Core;
using Platform.Physics;

/// <summary>
/// The water look of a character over a few made-up floors, and a health station's charges under a held E at
/// slow and fast frame rates, outside any room.
/// </summary>
public class WaterAndStationTests
{
    public enum Below { Nothing, Water, WaterTooDeep, FloorAboveWater, WaterAsTrigger }

    [Theory]
    [InlineData(Below.Nothing, false)]
    [InlineData(Below.Water, true)]
    [InlineData(Below.WaterTooDeep, false)]
    [InlineData(Below.FloorAboveWater, false)]
    [InlineData(Below.WaterAsTrigger, true)]
    public void The_first_collider_within_eight_units_below_decides_and_only_water_counts_from_the_first_frame(Below below, bool inWater)
    {
        using var t = new TestWorld();
        // The control point stands at 10; the look reaches down to 2.
        static void Box(string name, float top, bool trigger = false)
        {
            // top is the upper face: the box is one unit high and centred, so its object goes half
            // a unit lower.
            var go = new GameObject(name);
            go.transform.position = new Vector3(0, top - 0.5f, 0);
            go.AddComponent<BoxCollider>().isTrigger = trigger;
        }
        switch (below)
        {
            // A top at 2.5 lies 7.5 below the character and is in reach; the one at 1.5 lies 8.5
            // below and is not.
            case Below.Water: Box("Water", 2.5f); break;
            case Below.WaterTooDeep: Box("Water", 1.5f); break;
            case Below.FloorAboveWater:
                // Both are in reach, the floor 4 below and the water 6 below, so the nearer floor
                // hides the water.
                Box("Floor", 6f);
                Box("Water", 4f);
                break;
            case Below.WaterAsTrigger: Box("Water", 5f, trigger: true); break;
        }
        var character = new GameObject("Character");
        character.transform.position = new Vector3(0, 10, 0);
        var look = character.AddComponent<WaterCheck>();
        look.Info = character.AddComponent<PlayerInfo>();
        t.Step(1, 0.05f);
        Assert.Equal(inWater, look.Info.InWater);
    }

    /// <summary>
    /// The number of presses grows with the frame rate while the time held stays the same, which is
    /// the difference the station has to even out.
    /// </summary>
    sealed class HoldE : Behaviour
    {
        public HealstationController? Station;

        void Update()
        {
            if (Station != null) Station.InvokeMePress();
        }
    }

    sealed class Healing : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly HealstationController Station;
        public readonly PlayerHealth Me;
        public readonly HoldE Hand;

        public Healing(float health, float max = 1000f)
        {
            CustomBehaviour.SceneAwaked = true;
            var hub = EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!).GetComponent<Virtual>()!;
            Station = EngineObject.Instantiate(Assets.Load<GameObject>(HealstationTemplate.Name)!).GetComponent<HealstationController>()!;
            var character = new GameObject("Me");
            Me = character.AddComponent<PlayerHealth>();
            Me.MaxHealth = max;
            Me.Health = health;
            hub.GlobalInGameEvents.Health = Me;
            Hand = new GameObject("Hand").AddComponent<HoldE>();
            T.Step(1, 0.02f);
        }

        /// <summary>
        /// Turns seconds into whole frames: 0.3 seconds are 9 frames at 30 a second and 39 at 130.
        /// The last frame, without a press, ends the hold, so the next call counts as a new one.
        /// </summary>
        public void Hold(float seconds, int fps)
        {
            Hand.Station = Station;
            T.Step((int)MathF.Round(seconds * fps), 1f / fps);
            Hand.Station = null;
            T.Step(1, 1f / fps);
        }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(130)]
    public void A_station_gives_sixty_charges_a_second_of_holding_whatever_the_frame_rate_and_is_empty_after_about_1_7_seconds(int fps)
    {
        using var h = new Healing(health: 10f);
        h.Hold(1f, fps);
        // Sixty charges from 100 leave 40, give or take one.
        Assert.InRange(h.Station.HealthPersent, 39f, 41f);
        // Health began at 10 and the station at 100, and each charge moves one point across, so
        // the sum stays 110.
        Assert.Equal(110f - h.Station.HealthPersent, h.Me.Health);
        // Each hold counts afresh, so a new one may give a charge less.
        h.Hold(0.5f, fps);
        Assert.InRange(h.Station.HealthPersent, 9f, 12f);
        // This would be 18 charges, more than the 9 to 12 left, so the station stops at exactly 0.
        h.Hold(0.3f, fps);
        Assert.Equal(0f, h.Station.HealthPersent);
        Assert.Equal(110f, h.Me.Health);
    }

    [Fact]
    public void Healing_stops_at_full_health_and_uses_no_charge_there_and_a_new_hold_starts_counting_afresh()
    {
        using var h = new Healing(health: 95f, max: 100f);
        // A second could give 60 charges, but 5 points fill him up, so the station goes from 100
        // to 95.
        h.Hold(1f, 60);
        Assert.Equal(100f, h.Me.Health);
        Assert.Equal(95f, h.Station.HealthPersent);
        h.Hold(1f, 60);
        Assert.Equal(95f, h.Station.HealthPersent);

        // One frame of holding at a slow rate heals two, not a second's worth banked between holds.
        h.Me.Health = 50f;
        // One thirtieth of a second at sixty charges a second is two charges, so 50 becomes 52.
        h.Hold(1f / 30, 30);
        Assert.Equal(52f, h.Me.Health);
    }
}
