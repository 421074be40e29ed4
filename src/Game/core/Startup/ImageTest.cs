/// <summary>A scene marker without behaviour.</summary>
public sealed class ImageTest : Behaviour { }
