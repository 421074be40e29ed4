/*
 * Binds the libasound calls that take a capture stream through its life: Open yields the handle,
 * SetParams and Start ready it, ReadInterleaved and Recover work on it, and Close ends it.
 * Failures come back as negative codes, which Describe turns into text. Quiet has the signature
 * SetErrorHandler takes, so its address can be installed as the library's error printer.
 */
namespace Platform.Voice;

using System.Runtime.InteropServices;

/// <summary>The few calls of the system's sound library (libasound) that capture needs.</summary>
internal static unsafe partial class AlsaNative
{
    const string Library = "libasound.so.2";

    public const int StreamCapture = 1;
    public const int NonBlocking = 1;
    public const int FormatS16LittleEndian = 2;
    public const int AccessReadWriteInterleaved = 3;
    /// <summary>
    /// Linux's EAGAIN, negated: a non-blocking read returns it when no samples are ready yet, so it
    /// is not a broken stream.
    /// </summary>
    public const int Again = -11;

    [LibraryImport(Library, EntryPoint = "snd_pcm_open", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(out nint pcm, string name, int stream, int mode);

    [LibraryImport(Library, EntryPoint = "snd_pcm_set_params")]
    public static partial int SetParams(nint pcm, int format, int access, uint channels, uint rate, int softResample, uint latencyMicroseconds);

    [LibraryImport(Library, EntryPoint = "snd_pcm_start")]
    public static partial int Start(nint pcm);

    /// <summary>
    /// Counts are in frames, not bytes or shorts, so the buffer needs frames times channels shorts;
    /// a negative result is an error code.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "snd_pcm_readi")]
    public static partial nint ReadInterleaved(nint pcm, short* buffer, nuint frames);

    [LibraryImport(Library, EntryPoint = "snd_pcm_recover")]
    public static partial int Recover(nint pcm, int error, int silent);

    [LibraryImport(Library, EntryPoint = "snd_pcm_close")]
    public static partial int Close(nint pcm);

    [LibraryImport(Library, EntryPoint = "snd_strerror")]
    public static partial nint ErrorText(int error);

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    public static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>
    /// The text belongs to the library, so it is copied into a string and the pointer is not freed.
    /// </summary>
    public static string Describe(int error) => Marshal.PtrToStringUTF8(ErrorText(error)) ?? $"error {error}";

    // The library prints every failed probe of a missing card; a missing microphone is said once, by us.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static void Quiet(nint file, int line, nint function, int error, nint format) { }
}
