/*
 * Binds native GL, GLX and Xlib functions as static methods, with the numeric constants their
 * arguments and results use. GL calls act on whichever context is current on the calling thread,
 * so MakeContextCurrent has to succeed on a thread before it issues any of them. The GLX part
 * supports that: read the window's display and context, choose a config, create a sharing context
 * and a pbuffer, then make them current. The bindings throw nothing on a GL failure; callers learn
 * of it from return values, status queries or GetError.
 */
using System.Runtime.InteropServices;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// The few GL and GLX calls the picture thread makes itself (the drawing library's own calls all go to the
/// window's context, from the main thread). Linux only: the system GL library exports every GL entry point.
/// </summary>
internal static unsafe partial class PictureGl
{
    /// <summary>
    /// The library is resolved when a binding is first called, so a system without it fails at that
    /// call and not at startup.
    /// </summary>
    private const string Lib = "libGL.so.1";

    /// <summary>
    /// UnsignedShort as an index type matches the 16-bit indices that GpuMeshes uploads.
    /// </summary>
    public const uint Triangles = 0x0004, UnsignedByte = 0x1401, UnsignedShort = 0x1403, Float = 0x1406;
    /// <summary>
    /// Bit flags for Clear, combined with OR: colour and depth together are 0x4100.
    /// </summary>
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100;
    public const uint DepthTest = 0x0B71, CullFace = 0x0B44, Blend = 0x0BE2, Back = 0x0405, Ccw = 0x0901, Lequal = 0x0203;
    /// <summary>
    /// With FuncAdd these two factors give ordinary transparency: a source alpha of 0.25 yields a
    /// quarter source and three quarters of what was there.
    /// </summary>
    public const uint SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    public const uint ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, StreamDraw = 0x88E0;
    public const uint Framebuffer = 0x8D40, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    /// <summary>
    /// Texture units count up from Texture0, so unit 2 is 0x84C2.
    /// </summary>
    public const uint FramebufferComplete = 0x8CD5, Texture2D = 0x0DE1, Texture0 = 0x84C0;
    public const uint VertexShader = 0x8B31, FragmentShader = 0x8B30, CompileStatus = 0x8B81, LinkStatus = 0x8B82;
    /// <summary>
    /// TimeoutExpired and WaitFailed are the two results of ClientWaitSync that mean the fence was
    /// not seen to signal.
    /// </summary>
    public const uint SyncGpuCommandsComplete = 0x9117, SyncFlushCommandsBit = 0x1, TimeoutExpired = 0x911B, WaitFailed = 0x911D;
    public const uint MajorVersion = 0x821B, MinorVersion = 0x821C, ContextProfileMask = 0x9126;

    /// <summary>
    /// The flags must be zero. Sync objects are shared between sharing contexts, so one thread can
    /// fence its work and another wait for it.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glFenceSync")] public static partial IntPtr FenceSync(uint condition, uint flags);
    /// <summary>
    /// The timeout is in nanoseconds: 1,000,000 is one millisecond. SyncFlushCommandsBit flushes
    /// only the waiting context, so a fence made in another context needs a Flush there, or the
    /// wait may never end.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glClientWaitSync")] public static partial uint ClientWaitSync(IntPtr sync, uint flags, ulong timeout);
    [LibraryImport(Lib, EntryPoint = "glDeleteSync")] public static partial void DeleteSync(IntPtr sync);
    [LibraryImport(Lib, EntryPoint = "glFlush")] public static partial void Flush();
    /// <summary>
    /// Writes as many integers as the name calls for, so the pointer must have room for them; the
    /// version and profile names above write one.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glGetIntegerv")] public static partial void GetIntegerv(uint name, int* value);
    /// <summary>
    /// Reading an error also clears it, so an old error left unread is reported against a later
    /// call.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glGetError")] public static partial uint GetError();
    [LibraryImport(Lib, EntryPoint = "glViewport")] public static partial void Viewport(int x, int y, int w, int h);
    [LibraryImport(Lib, EntryPoint = "glEnable")] public static partial void Enable(uint cap);
    [LibraryImport(Lib, EntryPoint = "glDisable")] public static partial void Disable(uint cap);
    [LibraryImport(Lib, EntryPoint = "glDepthFunc")] public static partial void DepthFunc(uint func);
    /// <summary>
    /// Takes 0 or 1. While it is 0, Clear leaves the depth buffer untouched too.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glDepthMask")] public static partial void DepthMask(byte on);
    /// <summary>
    /// Wraps glCullFace under another name, since the constant CullFace already occupies that one
    /// in this class.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glCullFace")] public static partial void CullFaceMode(uint mode);
    [LibraryImport(Lib, EntryPoint = "glFrontFace")] public static partial void FrontFace(uint mode);
    [LibraryImport(Lib, EntryPoint = "glBlendFunc")] public static partial void BlendFunc(uint src, uint dst);
    [LibraryImport(Lib, EntryPoint = "glBlendEquation")] public static partial void BlendEquation(uint mode);
    [LibraryImport(Lib, EntryPoint = "glClearColor")] public static partial void ClearColor(float r, float g, float b, float a);
    [LibraryImport(Lib, EntryPoint = "glClear")] public static partial void Clear(uint mask);
    /// <summary>
    /// Framebuffer objects are not shared between contexts, unlike textures and renderbuffers:
    /// create, bind and delete them with the same context current.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glGenFramebuffers")] public static partial void GenFramebuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteFramebuffers")] public static partial void DeleteFramebuffers(int n, uint* ids);
    /// <summary>
    /// Id 0 selects the default framebuffer, which is the drawable given to MakeContextCurrent.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBindFramebuffer")] public static partial void BindFramebuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glFramebufferTexture2D")] public static partial void FramebufferTexture2D(uint target, uint attachment, uint textarget, uint texture, int level);
    [LibraryImport(Lib, EntryPoint = "glFramebufferRenderbuffer")] public static partial void FramebufferRenderbuffer(uint target, uint attachment, uint rbTarget, uint rb);
    [LibraryImport(Lib, EntryPoint = "glGenRenderbuffers")] public static partial void GenRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteRenderbuffers")] public static partial void DeleteRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindRenderbuffer")] public static partial void BindRenderbuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glRenderbufferStorage")] public static partial void RenderbufferStorage(uint target, uint format, int w, int h);
    [LibraryImport(Lib, EntryPoint = "glCheckFramebufferStatus")] public static partial uint CheckFramebufferStatus(uint target);
    /// <summary>
    /// Vertex arrays also belong to a single context, so one made by the window's context cannot be
    /// bound in the second, though the buffers it refers to can.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glGenVertexArrays")] public static partial void GenVertexArrays(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteVertexArrays")] public static partial void DeleteVertexArrays(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindVertexArray")] public static partial void BindVertexArray(uint id);
    [LibraryImport(Lib, EntryPoint = "glGenBuffers")] public static partial void GenBuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteBuffers")] public static partial void DeleteBuffers(int n, uint* ids);
    /// <summary>
    /// An ElementArrayBuffer binding is stored in the bound vertex array; an ArrayBuffer binding is
    /// not, and counts only when VertexAttribPointer captures it.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBindBuffer")] public static partial void BindBuffer(uint target, uint id);
    /// <summary>
    /// Size is in bytes. A null pointer reserves storage without filling it.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBufferData")] public static partial void BufferData(uint target, nint size, void* data, uint usage);
    /// <summary>
    /// The offset is in bytes into the bound ArrayBuffer. With normalized 1, an unsigned byte of
    /// 255 reaches the shader as 1.0; with 0 it arrives as 255.0.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glVertexAttribPointer")] public static partial void VertexAttribPointer(uint index, int size, uint type, byte normalized, int stride, nint offset);
    [LibraryImport(Lib, EntryPoint = "glEnableVertexAttribArray")] public static partial void EnableVertexAttribArray(uint index);
    [LibraryImport(Lib, EntryPoint = "glDisableVertexAttribArray")] public static partial void DisableVertexAttribArray(uint index);
    /// <summary>
    /// A divisor of 1 advances the attribute once per instance, 0 once per vertex. A mat4 input
    /// fills four consecutive locations, and each needs its own pointer, enable and divisor.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glVertexAttribDivisor")] public static partial void VertexAttribDivisor(uint index, uint divisor);
    /// <summary>
    /// Supplies one constant value for an attribute whose array is disabled, such as white for a
    /// mesh without colours.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glVertexAttrib4f")] public static partial void VertexAttrib4f(uint index, float x, float y, float z, float w);
    [LibraryImport(Lib, EntryPoint = "glVertexAttrib3f")] public static partial void VertexAttrib3f(uint index, float x, float y, float z);
    [LibraryImport(Lib, EntryPoint = "glVertexAttrib2f")] public static partial void VertexAttrib2f(uint index, float x, float y);
    /// <summary>
    /// Count is in indices, so 12 triangles need 36; the offset is in bytes, so starting at 16-bit
    /// index 30 means 60.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glDrawElements")] public static partial void DrawElements(uint mode, int count, uint type, nint offset);
    [LibraryImport(Lib, EntryPoint = "glDrawElementsInstanced")] public static partial void DrawElementsInstanced(uint mode, int count, uint type, nint offset, int instances);
    [LibraryImport(Lib, EntryPoint = "glDrawArrays")] public static partial void DrawArrays(uint mode, int first, int count);
    [LibraryImport(Lib, EntryPoint = "glActiveTexture")] public static partial void ActiveTexture(uint unit);
    [LibraryImport(Lib, EntryPoint = "glBindTexture")] public static partial void BindTexture(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glCreateShader")] public static partial uint CreateShader(uint type);
    /// <summary>
    /// Text points to an array of count string pointers; null lengths mean that each string ends in
    /// a zero byte.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glShaderSource")] public static partial void ShaderSource(uint shader, int count, byte** text, int* lengths);
    /// <summary>
    /// Reports nothing itself: ask GetShaderiv for CompileStatus, where 0 means failure.
    /// LinkProgram works the same way through GetProgramiv.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glCompileShader")] public static partial void CompileShader(uint shader);
    [LibraryImport(Lib, EntryPoint = "glGetShaderiv")] public static partial void GetShaderiv(uint shader, uint name, int* value);
    /// <summary>
    /// A shader still attached to a program is only marked, and goes away once it is detached or
    /// the program is deleted.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glDeleteShader")] public static partial void DeleteShader(uint shader);
    [LibraryImport(Lib, EntryPoint = "glCreateProgram")] public static partial uint CreateProgram();
    [LibraryImport(Lib, EntryPoint = "glAttachShader")] public static partial void AttachShader(uint program, uint shader);
    /// <summary>
    /// Takes effect at the next LinkProgram, so it must come before linking.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBindAttribLocation", StringMarshalling = StringMarshalling.Utf8)] public static partial void BindAttribLocation(uint program, uint index, string name);
    [LibraryImport(Lib, EntryPoint = "glLinkProgram")] public static partial void LinkProgram(uint program);
    [LibraryImport(Lib, EntryPoint = "glGetProgramiv")] public static partial void GetProgramiv(uint program, uint name, int* value);
    [LibraryImport(Lib, EntryPoint = "glDeleteProgram")] public static partial void DeleteProgram(uint program);
    [LibraryImport(Lib, EntryPoint = "glUseProgram")] public static partial void UseProgram(uint program);
    /// <summary>
    /// Returns -1 for a name the linked program does not use; the Uniform calls silently ignore
    /// that location.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glGetUniformLocation", StringMarshalling = StringMarshalling.Utf8)] public static partial int GetUniformLocation(uint program, string name);
    [LibraryImport(Lib, EntryPoint = "glGetAttribLocation", StringMarshalling = StringMarshalling.Utf8)] public static partial int GetAttribLocation(uint program, string name);
    /// <summary>
    /// Uniform calls change the program last given to UseProgram. A sampler takes the unit's
    /// number, 0, and not the Texture0 constant.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glUniform1i")] public static partial void Uniform1i(int loc, int v);
    [LibraryImport(Lib, EntryPoint = "glUniform1f")] public static partial void Uniform1f(int loc, float v);
    [LibraryImport(Lib, EntryPoint = "glUniform2f")] public static partial void Uniform2f(int loc, float x, float y);
    [LibraryImport(Lib, EntryPoint = "glUniform3f")] public static partial void Uniform3f(int loc, float x, float y, float z);
    [LibraryImport(Lib, EntryPoint = "glUniform4f")] public static partial void Uniform4f(int loc, float x, float y, float z, float w);
    /// <summary>
    /// With transpose 0 the 16 floats are read column by column; a System.Numerics row-vector
    /// matrix already lies in memory that way, with its translation in elements 12 to 14.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glUniformMatrix4fv")] public static partial void UniformMatrix4fv(int loc, int count, byte transpose, float* value);

    // GLX: the window library's display connection and context, and a second context sharing its objects.
    public const int FbConfigId = 0x8013, Screen = 0x800C, PbufferWidth = 0x8041, PbufferHeight = 0x8040;
    public const int ContextMajor = 0x2091, ContextMinor = 0x2092, ProfileMask = 0x9126;

    /// <summary>
    /// This and GetCurrentContext answer for the calling thread, and return zero where no context
    /// is current.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glXGetCurrentDisplay")] public static partial IntPtr GetCurrentDisplay();
    [LibraryImport(Lib, EntryPoint = "glXGetCurrentContext")] public static partial IntPtr GetCurrentContext();
    /// <summary>
    /// Returns 0 on success, the opposite of MakeContextCurrent, which returns nonzero.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glXQueryContext")] public static partial int QueryContext(IntPtr display, IntPtr context, int attribute, int* value);
    /// <summary>
    /// The returned array is the caller's to release with XFree; null means no config matched.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glXChooseFBConfig")] public static partial IntPtr* ChooseFbConfig(IntPtr display, int screen, int* attributes, int* count);
    /// <summary>
    /// The share context lends its textures, buffers and programs to the new one. A refused request
    /// can raise an X error as well as return zero.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glXCreateContextAttribsARB")] public static partial IntPtr CreateContextAttribs(IntPtr display, IntPtr config, IntPtr share, int direct, int* attributes);
    [LibraryImport(Lib, EntryPoint = "glXCreatePbuffer")] public static partial IntPtr CreatePbuffer(IntPtr display, IntPtr config, int* attributes);
    [LibraryImport(Lib, EntryPoint = "glXDestroyPbuffer")] public static partial void DestroyPbuffer(IntPtr display, IntPtr pbuffer);
    /// <summary>
    /// A context can be current on only one thread at a time; passing zero for both drawables and
    /// the context releases it.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glXMakeContextCurrent")] public static partial int MakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);
    [LibraryImport(Lib, EntryPoint = "glXDestroyContext")] public static partial void DestroyContext(IntPtr display, IntPtr context);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")] public static partial int XFree(void* data);
    /// <summary>
    /// Waits until the server has handled all requests, so any error they cause reaches the handler
    /// before this returns. Discard 0 keeps queued events.
    /// </summary>
    [LibraryImport("libX11.so.6", EntryPoint = "XSync")] public static partial int XSync(IntPtr display, int discard);
    /// <summary>
    /// The handler applies to the whole process, and Xlib's default one exits on an error. The
    /// previous handler is returned so it can be put back; a managed callback must stay referenced
    /// while installed.
    /// </summary>
    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")] public static partial IntPtr XSetErrorHandler(IntPtr handler);
}
