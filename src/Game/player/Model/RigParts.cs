namespace Game.Player.Model;

using Platform.Audio;
using Platform.Core;
using Platform.Net;

/// <summary>Base of the per-weapon hand placement components.</summary>
public class AnimationIKOtherBase : Behaviour
{
    public virtual void DoIK(int layer) { }
}

/// <summary>Holds the hand placement components of a model.</summary>
public sealed class UpdateAnimationIK : Behaviour
{
    public List<AnimationIKOtherBase> All = new();
}

/// <summary>A marker component.</summary>
public sealed class ActiveGuy : Behaviour
{
}

/// <summary>Surface textures with the sounds walking on them makes.</summary>
[Serializable]
public sealed class TextureGroup
{
    public string name = "";
    public List<string> textures = new();
    public List<AudioClip> moveClips = new();
}
