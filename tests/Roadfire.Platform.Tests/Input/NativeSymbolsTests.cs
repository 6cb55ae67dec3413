using System.Runtime.InteropServices;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Input;

// Mouse buttons and keys are queued through functions the shipped Raylib build keeps internal; a build without its symbol
// table would quietly fall back to sampling and lose quick clicks again.
public class NativeSymbolsTests
{
    [Fact]
    public void The_shipped_window_library_keeps_the_button_and_key_callback_setters_findable()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var exported = NativeLibrary.GetExport(raylib, "InitWindow");
        Assert.NotEqual(IntPtr.Zero, NativeSymbols.Find(exported, "glfwSetMouseButtonCallback"));
        Assert.NotEqual(IntPtr.Zero, NativeSymbols.Find(exported, "glfwSetKeyCallback"));
        Assert.Equal(IntPtr.Zero, NativeSymbols.Find(exported, "glfwSetMouseButtonCallbackX"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(4096)]
    public void Anything_but_an_ELF_file_finds_nothing(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        // A plausible ELF64 start followed by nonsense offsets and sizes.
        byte[] start = { 0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1 };
        start.AsSpan(0, System.Math.Min(length, start.Length)).CopyTo(bytes);
        Assert.Equal(0ul, NativeSymbols.FindValue(bytes, "glfwSetMouseButtonCallback"));
    }
}
