/*
 * Frees vertex arrays and buffers by id through native raylib, for RaylibGraphicsBackend when it
 * outgrows its buffer or is disposed.
 */
using System.Runtime.InteropServices;

namespace GlowClinic.Desktop.Graphics;

/// <summary>rlgl functions the Raylib-cs bindings leave out.</summary>
internal static partial class NativeRlgl
{
    [LibraryImport("raylib", EntryPoint = "rlUnloadVertexArray")]
    public static partial void UnloadVertexArray(uint vaoId);

    [LibraryImport("raylib", EntryPoint = "rlUnloadVertexBuffer")]
    public static partial void UnloadVertexBuffer(uint vboId);
}
