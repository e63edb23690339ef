// The symbol table reader runs on the window's native library as the window opens, so a library it does
// not understand must read as "not found", never as a wrong offset or an exception.
using System.Diagnostics;
using Gobblox.Desktop;

namespace Gobblox.Tests.Desktop;

public class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private static readonly string[] Names = ["InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback"];

    [Fact]
    public void Finds_exported_and_internal_functions_at_the_offsets_nm_lists()
    {
        var values = new ulong[Names.Length];
        Assert.True(ElfSymbols.TryFind(Library, Names, values));
        if (DisplayServer.FindOnPath("nm") == null) return; // the offsets were found; nm would only confirm them
        var info = new ProcessStartInfo("nm") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Library);
        using var nm = Process.Start(info)!;
        var listed = nm.StandardOutput.ReadToEnd().Split('\n');
        nm.WaitForExit();
        for (var i = 0; i < Names.Length; i++)
        {
            var line = Array.Find(listed, l => l.EndsWith(" " + Names[i], StringComparison.Ordinal) && l.Contains(" t ", StringComparison.OrdinalIgnoreCase));
            Assert.NotNull(line);
            Assert.Equal(Convert.ToUInt64(line[..line.IndexOf(' ')], 16), values[i]);
        }
    }

    [Theory]
    [InlineData("a missing function")]
    [InlineData("cut short")]
    [InlineData("not a library")]
    [InlineData("section table far away")]
    [InlineData("two functions of one name")]
    [InlineData("missing file")]
    public void A_library_it_cannot_read_finds_nothing(string fault)
    {
        using var folder = new TempFolder();
        var path = folder.File("lib.so");
        var bytes = File.ReadAllBytes(Library);
        string[] names = Names;
        switch (fault)
        {
            case "a missing function": names = [.. Names, "NoSuchFunction"]; break;
            case "cut short": bytes = bytes[..(bytes.Length - 200_000)]; break;
            case "not a library": bytes = "#!/bin/sh\necho hello\n"u8.ToArray(); break;
            case "section table far away": BitConverter.GetBytes(ulong.MaxValue - 8).CopyTo(bytes, 0x28); break;
            case "two functions of one name": // another function of the same length renamed to the callback's name
                var other = bytes.AsSpan().IndexOf("\0MouseScrollCallback\0"u8);
                Assert.True(other > 0);
                "MouseButtonCallback"u8.CopyTo(bytes.AsSpan(other + 1));
                break;
        }
        if (fault != "missing file") File.WriteAllBytes(path, bytes);
        var values = new ulong[names.Length];
        Assert.False(ElfSymbols.TryFind(path, names, values));
    }
}
