using System.Reflection;
using System.Runtime.InteropServices;

namespace Prism.Engine.Raylib;

/// <summary>
/// Binds raylib's entry points ahead of their first call. The runtime binds a native function the first time it is
/// called, and that binding allocates on the calling thread: a part of the HUD first shown in the middle of play (a
/// bar that starts to fill) would allocate in that frame. Done on a worker while the menu is up; the whole of the
/// bindings takes a few tens of milliseconds.
/// </summary>
internal static class NativeBinding
{
    public static Task BindAheadAsync() => Task.Run(() =>
    {
        foreach (var type in new[] { typeof(Raylib_cs.Raylib), typeof(Raylib_cs.Rlgl) })
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            try
            {
                Marshal.Prelink(method);
            }
            // The bindings name a few functions this build of the native library leaves out; they are never called.
            catch (EntryPointNotFoundException)
            {
            }
        }
    });
}
