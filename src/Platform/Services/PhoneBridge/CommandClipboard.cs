/*
 * Walks a fixed list of command-line tools, resolves each name through ExecutableSearch, starts
 * the first one that can be started and leaves a pool task to write the text into it.
 */
namespace Platform.Services.PhoneBridge;

using System.Diagnostics;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Sets the clipboard through wl-copy, xclip or xsel, fed on standard input; no shell is involved.</summary>
public sealed class CommandClipboard : IClipboard
{
    static readonly (string Program, string[] Arguments)[] s_tools =
    [
        ("wl-copy", []),
        ("xclip", ["-selection", "clipboard"]),
        ("xsel", ["--clipboard", "--input"]),
    ];

    public bool TrySetText(string text)
    {
        foreach (var (program, arguments) in s_tools)
        {
            var exe = ExecutableSearch.Find(program);
            if (exe == null) continue;
            try
            {
                var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardInput = true };
                foreach (var a in arguments) start.ArgumentList.Add(a);
                var process = Process.Start(start);
                // A null process, like the Win32Exception caught below, moves the search on to the
                // next tool.
                if (process == null) continue;
                // The tools keep running to serve the selection; feed them off the game thread.
                _ = Task.Run(() =>
                {
                    using (process)
                    {
                        try
                        {
                            process.StandardInput.Write(text);
                            // End of input tells the tool that the text is complete; with the pipe
                            // open it would wait for more.
                            process.StandardInput.Close();
                        }
                        catch (IOException) { }
                    }
                });
                // True means that a tool was started; the text itself is written later by the
                // task.
                return true;
            }
            catch (System.ComponentModel.Win32Exception) { }
        }
        return false;
    }
}
