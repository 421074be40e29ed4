namespace Game.Core.Startup;

using Platform.Core;

/// <summary>A scene marker without behaviour.</summary>
public sealed class ImageTest : Behaviour { }
