namespace Game.Core.Startup;

using Platform.Core;

/// <summary>A scene marker with nothing to do on its first frame.</summary>
public sealed class InitializationController : Behaviour
{
    void Start() { }
}
