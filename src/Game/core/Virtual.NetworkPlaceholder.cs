// PLACEHOLDER: the network-time functions replace this file.
public sealed partial class Virtual
{
    /// <summary>Placeholder: always answers that no time source was reached.</summary>
    public static DateTime GetNistTime() => DateTime.MinValue;
}
