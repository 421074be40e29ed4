/*
 * Covers three parts of animation: the parameters of an Animator, the character rig that poses its
 * bones from them, and keyed or computed clips on an Animation. The rig tests set a parameter,
 * step the world and read bone angles, so nothing moves until a step has run. Step lengths are
 * binary fractions such as 0.0625 and 0.25, which add up without rounding error.
 */
namespace Platform.Tests.Animation;

using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Animation = Platform.Animation.Animation;

public class AnimationTests
{
    [Fact]
    public void Parameters_set_by_name_read_by_id_and_back()
    {
        using var t = new TestWorld();
        var a = new GameObject("model").AddComponent<Animator>();
        a.SetFloat("PlayerSpeed", 1.5f);
        a.SetBool(Animator.StringToHash("Aim"), true);
        a.SetInteger("Weapon", 3);
        Assert.Equal(1.5f, a.GetFloat(Animator.StringToHash("PlayerSpeed")));
        Assert.True(a.GetBool("Aim"));
        Assert.Equal(3, a.GetInteger("Weapon"));
        // A parameter that was never set reads as zero and does not throw.
        Assert.Equal(0f, a.GetFloat("Unknown"));
        Assert.Equal(AnimatorParameterKind.Bool, a.GetParameterType("Aim"));
    }

    [Fact]
    public void A_trigger_is_used_up_once_and_reset_clears_it()
    {
        using var t = new TestWorld();
        var a = new GameObject("model").AddComponent<Animator>();
        a.SetTrigger("Fire");
        Assert.True(a.ConsumeTrigger("Fire"));
        Assert.False(a.ConsumeTrigger("Fire"));
        a.SetTrigger("Reload");
        a.ResetTrigger("Reload");
        Assert.False(a.ConsumeTrigger("Reload"));
        // A bool that is true must not pass for a trigger: consuming looks at the kind of the
        // parameter and not just its value.
        a.SetBool("Aim", true);
        Assert.False(a.ConsumeTrigger("Aim"));
    }

    [Fact]
    public void Layer_weights_are_clamped_and_layer_zero_stays_full()
    {
        using var t = new TestWorld();
        var a = new GameObject("model").AddComponent<Animator>();
        // Setting layer 3 creates the layers below it, giving four. Its 1.7 is cut to 1, the
        // untouched layer 2 stays at 0, and layer 0 ignores the 0 it is given.
        a.SetLayerWeight(3, 1.7f);
        a.SetLayerWeight(0, 0);
        Assert.Equal(4, a.layerCount);
        Assert.Equal((1f, 0f, 1f), (a.GetLayerWeight(0), a.GetLayerWeight(2), a.GetLayerWeight(3)));
        // The damped form moves only part of the way from 0 to 2. With the damping time equal to
        // the time step, an exponential approach gives 2 × (1 − 1/e), about 1.26.
        a.SetFloat("Direction", 2, 0.1f, 0.1f);
        Assert.InRange(a.GetFloat("Direction"), 1.2f, 1.3f);
    }

    /// <summary>
    /// Steps once before returning, so tests start from a rig that has already posed itself. Build
    /// must have put the Animator on the root, as it is fetched from there.
    /// </summary>
    static (CharacterRig Rig, Animator Animator) Figure(TestWorld t)
    {
        var root = new GameObject("player");
        var rig = CharacterRig.Build(root.transform, Color.blue, Color.white);
        t.Step(1, 0.0625f);
        return (rig, root.GetComponent<Animator>()!);
    }

    /// <summary>
    /// Euler angles may read from 0 to 360; the difference from 0 makes them signed, so 340 becomes
    /// -20 and opposite swings can be compared.
    /// </summary>
    static float Pitch(Transform? bone) => Maths.DeltaAngle(0, bone!.localEulerAngles.X);

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_standing_puts_them_back()
    {
        using var t = new TestWorld();
        var (rig, anim) = Figure(t);
        Assert.Equal(0f, Pitch(rig.leftLeg), 3);
        anim.SetFloat("PlayerSpeed", 1);
        t.Step(1, 0.125f);
        Assert.True(MathF.Abs(Pitch(rig.leftLeg)) > 10);
        Assert.Equal(-Pitch(rig.leftLeg), Pitch(rig.rightLeg), 2);
        // An arm swings against the leg on its own side, scaled by the ratio of the two swing
        // settings.
        Assert.Equal(-Pitch(rig.leftLeg) * rig.armSwing / rig.legSwing, Pitch(rig.leftArm), 1);
        anim.SetFloat("PlayerSpeed", 0);
        float phase = rig.phase;
        t.Step(1, 0.125f);
        Assert.Equal(phase, rig.phase);
    }

    [Fact]
    public void Crouching_lowers_the_hips_and_a_jump_tucks_the_legs_for_a_moment()
    {
        using var t = new TestWorld();
        var (rig, anim) = Figure(t);
        float standing = rig.hips!.localPosition.Y;
        anim.SetFloat("Crouch", 1);
        t.Step(1, 0.0625f);
        Assert.Equal(standing - rig.crouchDrop, rig.hips.localPosition.Y, 3);
        anim.SetFloat("Crouch", 0);
        anim.SetTrigger("Jump");
        // Three steps come to 0.1875 seconds, still inside the jump; the ten after them bring it
        // to 0.8125, by which time the legs are back.
        t.Step(3, 0.0625f);
        Assert.True(rig.jumping);
        Assert.True(Pitch(rig.leftLeg) < -20);
        t.Step(10, 0.0625f);
        Assert.False(rig.jumping);
        Assert.Equal(0f, Pitch(rig.leftLeg), 2);
    }

    sealed class GripHolder : Behaviour
    {
        public Vector3 Grip;
        public float Weight = 1;
        /// <summary>
        /// Called by the engine through its name. It sets the target again on each call, so
        /// changing Grip or Weight between steps is enough to move the hand.
        /// </summary>
        void OnAnimatorIK(int layer)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(LimbGoal.RightHand, Grip);
            a.SetIKPositionWeight(LimbGoal.RightHand, Weight);
        }
    }

    [Fact]
    public void A_hand_target_set_in_OnAnimatorIK_turns_the_arm_to_the_grip_by_its_weight()
    {
        using var t = new TestWorld();
        var (rig, anim) = Figure(t);
        var holder = anim.gameObject.AddComponent<GripHolder>();
        // Puts the grip straight ahead of the shoulder. The arm points along its negative up axis,
        // so that axis must turn from down to forward; a dot product of 0.99 allows about 8
        // degrees.
        holder.Grip = rig.rightArm!.position + new Vector3(0, 0, 0.6f);
        t.Step(1, 0.0625f);
        Assert.True(Vector3.Dot(-rig.rightArm.up, Vector3.UnitZ) > 0.99f, $"arm points {-rig.rightArm.up}");
        Assert.True(Vector3.Dot(-rig.leftArm!.up, -Vector3.UnitY) > 0.99f, "the other arm hangs");

        // The grip is still set, so only the weight of 0 lets the arm hang again.
        holder.Weight = 0;
        t.Step(1, 0.0625f);
        Assert.True(Vector3.Dot(-rig.rightArm.up, -Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void A_clip_plays_its_keys_loops_or_stops_at_its_end()
    {
        using var t = new TestWorld();
        var door = new GameObject("door");
        var clip = new AnimationClip { name = "open" };
        clip.AddKey(0, Vector3.Zero, Vector3.Zero);
        clip.AddKey(1, new Vector3(0, 2, 0), new Vector3(0, 90, 0));
        var anim = door.AddComponent<Animation>();
        anim.AddClip(clip, "open");
        Assert.True(anim.Play("open"));
        // Half a second lies midway between the keys at 0 and 1, so the height is 1. Three more
        // steps pass the end, where the clip stops and holds its last key.
        t.Step(2, 0.25f);
        Assert.Equal(1f, door.transform.localPosition.Y, 3);
        t.Step(3, 0.25f);
        Assert.False(anim.isPlaying);
        Assert.Equal(2f, door.transform.localPosition.Y, 3);

        clip.wrapMode = WrapMode.Loop;
        anim.Play("open");
        // Play starts again from 0, and 1.25 seconds wraps round to 0.25, a quarter of the height
        // of 2.
        t.Step(5, 0.25f);
        Assert.True(anim.IsPlaying("open"));
        Assert.Equal(0.5f, door.transform.localPosition.Y, 3);
        anim.Stop();
        Assert.False(anim.isPlaying);
        Assert.False(anim.Play("missing"));
    }

    [Fact]
    public void A_computed_clip_plays_automatically_when_enabled()
    {
        using var t = new TestWorld();
        var fan = new GameObject("fan");
        // Kept inactive while the clip is assigned, so that activating the object is what starts
        // it. A quarter of a second then turns it by 90 degrees.
        fan.SetActive(false);
        var anim = fan.AddComponent<Animation>();
        anim.clip = new AnimationClip("spin", 1, (tr, s) => tr.localRotation = Quat.Euler(0, 360 * s, 0)) { wrapMode = WrapMode.Loop };
        fan.SetActive(true);
        t.Step(1, 0.25f);
        Assert.Equal(90f, fan.transform.localEulerAngles.Y, 1);
    }
}
