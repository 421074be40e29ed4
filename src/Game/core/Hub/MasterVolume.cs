/// <summary>
/// The world's master audio volume (0 silent, 1 full). The audio layer reads it; the hub sets it from the
/// stored "AudioVolume" when it starts.
/// </summary>
public static class MasterVolume
{
    static readonly WorldStatic<float> s_value = new(() => 1f);

    public static float Value
    {
        get => s_value.Value;
        set => s_value.Value = value;
    }
}
