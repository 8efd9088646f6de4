/*
 * Draws recorded picture lists into textures from a second GL context, so that drawing can run
 * beside the main thread. The main thread calls ForCurrentContext and ReadVersion while the
 * window's context is current; the drawing thread then calls Open, which makes the new context
 * current there. For a list, BeforeHandover sets a fence on the main side, Draw waits for it,
 * uploads the list's instances and lines, runs its passes and sets a fence of its own, and
 * AfterDrawn waits for that one. Close runs last, on the drawing thread if the GL objects are to
 * be deleted.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Prankling.Desktop.Rendering.PictureGl;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Draws picture lists on a second GLX context that shares the window's textures, buffers and programs.
/// Vertex arrays and framebuffers are not shared, so it makes its own over the shared buffers and images;
/// it compiles its own programs from the same sources, so its uniforms never race the main thread's.
/// The window library opened its display connection for threads, so both threads use the one connection.
/// </summary>
internal sealed unsafe class GlxPictureDevice : IPictureDevice
{
    // The drawing library's attribute slots, bound the same way for our programs.
    private const uint Position = 0, TexCoord = 1, Normal = 2, Color = 3;
    /// <summary>
    /// Timeout in nanoseconds for fence waits, so large that a wait in effect ends only when the
    /// fence is signalled or the wait fails.
    /// </summary>
    private const ulong Forever = ulong.MaxValue;

    /// <summary>
    /// Borrowed from the window: Close destroys the context and pbuffer made here, but leaves these
    /// alone.
    /// </summary>
    private readonly IntPtr display, shared, config;
    private readonly uint whiteTexture;
    private IntPtr context, pbuffer;
    /// <summary>
    /// Indexed by PictureProgram. SetScene fills slots 0 to 2 with the scene's uniforms, so the
    /// order of that enum matters here. A slot with Id 0 was not compiled, and Close skips it.
    /// </summary>
    private readonly Program[] programs = new Program[4];
    /// <summary>
    /// From the main context's vertex array name to this context's own. The key only identifies the
    /// mesh; it is not bound here, since vertex arrays are not shared.
    /// </summary>
    private readonly Dictionary<uint, uint> vaos = new();
    /// <summary>
    /// From a colour texture and depth renderbuffer pair to the framebuffer of this context that
    /// draws into them.
    /// </summary>
    private readonly Dictionary<(uint, uint), uint> framebuffers = new();
    private uint instanceBuffer, lineBuffer, lineVao, parking, parkingImage;
    /// <summary>
    /// The list generation that the two caches above belong to. It starts at a value a list is
    /// unlikely to carry, so the first list normally sets it and clears two empty caches.
    /// </summary>
    private int generation = int.MinValue;

    private GlxPictureDevice(IntPtr display, IntPtr shared, IntPtr config, uint whiteTexture)
    {
        this.display = display;
        this.shared = shared;
        this.config = config;
        this.whiteTexture = whiteTexture;
    }

    /// <summary>Reads the window's context (main thread, current); throws when there is no GLX context to share.</summary>
    public static GlxPictureDevice ForCurrentContext(uint whiteTexture)
    {
        var display = GetCurrentDisplay();
        var context = GetCurrentContext();
        if (display == IntPtr.Zero || context == IntPtr.Zero) throw new InvalidOperationException("no current GLX context");
        int id = 0, screen = 0;
        // glXQueryContext returns 0 for success, so anything else means the value was not written.
        if (QueryContext(display, context, FbConfigId, &id) != 0 || QueryContext(display, context, Screen, &screen) != 0)
            throw new InvalidOperationException("the window's context did not tell its configuration");
        // Pairs of name and value, ended by 0. Asking by configuration id gives the very
        // configuration the window uses, which keeps the two contexts compatible for sharing.
        int* want = stackalloc int[] { FbConfigId, id, 0 };
        int count = 0;
        var configs = ChooseFbConfig(display, screen, want, &count);
        if (configs == null || count == 0) throw new InvalidOperationException($"no configuration {id}");
        var config = configs[0];
        // Frees only the returned array; the configuration handle copied out of it stays valid.
        XFree(configs);
        return new GlxPictureDevice(display, context, config, whiteTexture);
    }

    // The window's context version and profile, read on the main thread for the second context to match.
    private int major = 3, minor = 3, profile = 1;

    /// <summary>
    /// Must run before Open, with the window's context current on the calling thread. A version
    /// number that cannot be read keeps its default of 3.
    /// </summary>
    public void ReadVersion()
    {
        int v = 0;
        GetIntegerv(MajorVersion, &v); if (v > 0) major = v;
        // Cleared before each query because a failing one writes nothing: without this, a failed
        // minor query would read back the major number.
        v = 0; GetIntegerv(MinorVersion, &v); if (v > 0) minor = v;
        v = 0; GetIntegerv(ContextProfileMask, &v); profile = v;
        // Clears an error flag a failed query may have left in the window's context, so that a
        // later check there does not report it.
        GetError();
    }

    /// <summary>
    /// Run this on the thread that will call Draw, because a context is current on one thread at a
    /// time. The state set below lasts for the life of the context, as nothing else draws with it.
    /// If it throws half way, Close can still clean up, since GL ignores deletes of name 0.
    /// </summary>
    public void Open()
    {
        int* attributes = stackalloc int[] { ContextMajor, major, ContextMinor, minor, ProfileMask, profile == 0 ? 1 : profile, 0 };
        // A failed request raises an X error, whose default handling ends the process.
        var old = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreXError);
        try
        {
            context = CreateContextAttribs(display, config, shared, 1, attributes);
            // X requests are buffered and their errors arrive later. This round trip brings an
            // error in while IgnoreXError is installed; otherwise it could reach the restored
            // handler after the finally block.
            XSync(display, 0);
            if (context == IntPtr.Zero) throw new InvalidOperationException("glXCreateContextAttribsARB gave no context");
            // Tries to go without a surface first, as drawing goes to framebuffers only. If the
            // driver refuses, a 1 by 1 pbuffer serves as the surface; its size does not matter for
            // the same reason.
            if (MakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, context) == 0)
            {
                int* size = stackalloc int[] { PbufferWidth, 1, PbufferHeight, 1, 0 };
                pbuffer = CreatePbuffer(display, config, size);
                XSync(display, 0);
                if (pbuffer == IntPtr.Zero || MakeContextCurrent(display, pbuffer, pbuffer, context) == 0)
                    throw new InvalidOperationException("the second context could not be made current");
            }
        }
        finally { XSetErrorHandler(old); }

        programs[(int)PictureProgram.Lit] = Compile(LitShader.Sources(instanced: false, textured: false));
        programs[(int)PictureProgram.Textured] = Compile(LitShader.Sources(instanced: false, textured: true));
        programs[(int)PictureProgram.Instanced] = Compile(LitShader.Sources(instanced: true, textured: false));
        programs[(int)PictureProgram.Plain] = Compile((PlainVertex, PlainFragment));
        uint* ids = stackalloc uint[3];
        GenBuffers(2, ids);
        instanceBuffer = ids[0];
        lineBuffer = ids[1];
        GenVertexArrays(1, ids);
        lineVao = ids[0];
        BindVertexArray(lineVao);
        BindBuffer(ArrayBuffer, lineBuffer);
        VertexAttribPointer(Position, 3, Float, 0, sizeof(LineVertex), 0);
        EnableVertexAttribArray(Position);
        // The colour follows three 4-byte floats, hence offset 12. It is normalised, so a byte of
        // 255 reaches the shader as 1.0.
        VertexAttribPointer(Color, 4, UnsignedByte, 1, sizeof(LineVertex), 12);
        EnableVertexAttribArray(Color);
        BindVertexArray(0);
        // A 1 by 1 target that holds no picture; Park clears it to move the driver on from the
        // real ones.
        GenRenderbuffers(1, ids);
        parkingImage = ids[0];
        BindRenderbuffer(Renderbuffer, parkingImage);
        RenderbufferStorage(Renderbuffer, Rgba8, 1, 1);
        BindRenderbuffer(Renderbuffer, 0);
        GenFramebuffers(1, ids);
        parking = ids[0];
        BindFramebuffer(Framebuffer, parking);
        FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, parkingImage);
        BindFramebuffer(Framebuffer, 0);
        // The values the drawing library gives attributes a mesh has no buffer for.
        VertexAttrib2f(TexCoord, 0f, 0f);
        VertexAttrib3f(Normal, 1f, 1f, 1f);
        // These current values belong to the context, not to a vertex array, so setting them once
        // serves the meshes VaoFor lays out without such a buffer.
        VertexAttrib4f(Color, 1f, 1f, 1f, 1f);
        // The drawing library's defaults for 3D.
        DepthFunc(Lequal);
        CullFaceMode(Back);
        FrontFace(Ccw);
        Enable(CullFace);
        BlendFunc(SrcAlpha, OneMinusSrcAlpha);
        BlendEquation(FuncAdd);
        // GL calls do not throw; an error stays flagged until it is read, so one check covers the
        // setup above.
        uint err = GetError();
        if (err != 0) throw new InvalidOperationException($"GL error 0x{err:X} setting up the picture context");
    }

    /// <summary>
    /// X ignores the returned value. With the error swallowed, a failure shows as a zero result,
    /// which Open tests after each request.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int IgnoreXError(IntPtr display, IntPtr error) => 0;

    /// <summary>
    /// Main thread, once the work the list depends on has been issued. The flush is needed: Draw
    /// waits without a flush flag, and a fence still sitting in this context's queue might never
    /// signal.
    /// </summary>
    public void BeforeHandover(PictureList list)
    {
        list.MainFence = FenceSync(SyncGpuCommandsComplete, 0);
        Flush();
    }

    /// <summary>
    /// Blocks the caller until the pictures are filled. Sync objects are shared between the
    /// contexts, so this one can wait on and delete a fence made by the other. Zeroing the field
    /// makes a second call return at once.
    /// </summary>
    public void AfterDrawn(PictureList list)
    {
        if (list.WorkerFence == IntPtr.Zero) return;
        ClientWaitSync(list.WorkerFence, 0, Forever);
        DeleteSync(list.WorkerFence);
        list.WorkerFence = IntPtr.Zero;
    }

    /// <summary>
    /// Needs Open to have succeeded on this thread. Uploads come before the passes because draws
    /// refer to instances and lines by their start index in the whole list.
    /// </summary>
    public void Draw(PictureList list)
    {
        if (list.MainFence != IntPtr.Zero)
        {
            // Meshes, textures and the images' earlier steps come from the main context.
            ClientWaitSync(list.MainFence, 0, Forever);
            DeleteSync(list.MainFence);
            list.MainFence = IntPtr.Zero;
        }
        // A new generation means names may have been freed and given out again. If texture 7 were
        // deleted and another made as 7, the cached framebuffer would still point at the old
        // image.
        if (list.Generation != generation)
        {
            generation = list.Generation;
            ForgetViews();
        }
        var instances = list.Instances;
        if (instances.Length > 0)
        {
            BindBuffer(ArrayBuffer, instanceBuffer);
            // BufferData gives the buffer fresh storage and copies the data before it returns, so
            // the array need be pinned only for this call, and earlier draws keep the contents
            // they were issued with.
            fixed (Instance* data = instances) BufferData(ArrayBuffer, instances.Length * sizeof(Instance), data, StreamDraw);
        }
        var lines = list.Lines;
        if (lines.Length > 0)
        {
            BindBuffer(ArrayBuffer, lineBuffer);
            fixed (LineVertex* data = lines) BufferData(ArrayBuffer, lines.Length * sizeof(LineVertex), data, StreamDraw);
        }
        BindBuffer(ArrayBuffer, 0);
        var draws = list.Draws;
        foreach (var pass in list.Passes)
        {
            BindFramebuffer(Framebuffer, FramebufferFor(pass.Texture, pass.Depth));
            Viewport(0, 0, pass.Width, pass.Height);
            Enable(DepthTest);
            // A depth clear writes nothing while the mask is off, so writing must be on before the
            // pass's own clears run.
            DepthMask(1);
            Enable(Blend);
            SetScene(pass.Scene);
            foreach (ref readonly var d in draws.Slice(pass.First, pass.Count)) Draw(d);
            Disable(DepthTest);
            DepthMask(1);
            Enable(Blend);
        }
        BindVertexArray(0);
        UseProgram(0);
        // Placed after the last pass but before Park, so that AfterDrawn waits for the pictures
        // and not for the parking clear.
        list.WorkerFence = FenceSync(SyncGpuCommandsComplete, 0);
        Flush();
        Park(list.WorkerFence);
        // Checked after the fence is stored, so even when this throws the list carries a fence
        // that AfterDrawn can wait on and delete.
        uint err = GetError();
        if (err != 0) throw new InvalidOperationException($"GL error 0x{err:X} drawing a picture");
    }

    /// <summary>
    /// Lets the driver forget the pictures once drawn. It keeps a drawn batch's images listed (and its
    /// current target) until it starts another; the main context, about to read an image this context
    /// still lists as being drawn, would wait for all the drawing queued on the screen, its own frame's
    /// too. So once the pictures are filled, a clear of an image of its own starts the next batch (which
    /// the main thread does not wait for).
    /// </summary>
    private void Park(IntPtr drawn)
    {
        // Waits without deleting: the fence stays in the list for AfterDrawn. The parking
        // framebuffer may stay bound, since the next pass binds its own.
        ClientWaitSync(drawn, 0, Forever);
        BindFramebuffer(Framebuffer, parking);
        Disable(DepthTest);
        Clear(ColorBufferBit);
        Flush();
    }

    /// <summary>
    /// Carries out one recorded step. Blend and depth mask steps change state that holds for the
    /// following steps of the same pass.
    /// </summary>
    private void Draw(in PictureDraw d)
    {
        switch (d.Op)
        {
            case PictureOp.Clear:
                ClearColor(d.Colour.X, d.Colour.Y, d.Colour.Z, d.Colour.W);
                Clear(ColorBufferBit | DepthBufferBit);
                break;
            case PictureOp.ClearDepth: Clear(DepthBufferBit); break;
            case PictureOp.Blend:
                if (d.On) Enable(Blend);
                else Disable(Blend);
                break;
            case PictureOp.DepthMask: DepthMask(d.On ? (byte)1 : (byte)0); break;
            case PictureOp.Baked:
                {
                    var p = Use(PictureProgram.Lit);
                    Uniforms(p, d);
                    BindVertexArray(VaoFor(d.Mesh));
                    // Start counts indices while GL wants bytes: a Start of 300 gives an offset of
                    // 600, as an index takes two bytes.
                    DrawElements(Triangles, d.Count, UnsignedShort, d.Start * sizeof(ushort));
                    break;
                }
            case PictureOp.Mesh:
                {
                    var p = Use(d.Program);
                    Uniforms(p, d);
                    ActiveTexture(Texture0);
                    BindTexture(Texture2D, d.Texture);
                    BindVertexArray(VaoFor(d.Mesh));
                    // Index buffer 0 marks a mesh without indices, whose vertices are drawn in
                    // order, three to a triangle.
                    if (d.Mesh.Indices != 0) DrawElements(Triangles, d.Mesh.IndexCount, UnsignedShort, 0);
                    else DrawArrays(Triangles, 0, d.Mesh.VertexCount);
                    break;
                }
            case PictureOp.Instanced:
                {
                    // The matrices come from the instance buffer as vertex attributes, so Uniforms
                    // is not called here.
                    var p = Use(PictureProgram.Instanced);
                    Uniform4f(p.ColDiffuse, 1f, 1f, 1f, 1f);
                    Uniform2f(p.Surface, d.Surface.X, d.Surface.Y);
                    BindVertexArray(VaoFor(d.Mesh));
                    BindBuffer(ArrayBuffer, instanceBuffer);
                    // The batch's first instance is reached by moving the attribute pointers, so
                    // they are set again for each batch, even when the mesh's vertex array is
                    // cached.
                    int stride = sizeof(Instance), offset = d.Start * stride;
                    for (int k = 0; k < 4; k++)
                    {
                        // A matrix attribute takes one location per column. Within an instance the
                        // two 4 by 4 matrices lie at bytes 0 and 64, and the normal matrix at 128
                        // as three columns of 12 bytes; column 2 of the model is thus at 64 + 32 =
                        // 96.
                        Attribute(p.InstanceMvp + k, 4, offset + k * 16);
                        Attribute(p.InstanceModel + k, 4, offset + 64 + k * 16);
                        if (k < 3) Attribute(p.InstanceNormal + k, 3, offset + 128 + k * 12);
                    }
                    BindBuffer(ArrayBuffer, 0);
                    DrawElementsInstanced(Triangles, d.Mesh.IndexCount, UnsignedShort, 0, d.Count);
                    break;

                    void Attribute(int location, int size, int at)
                    {
                        if (location < 0) return;
                        VertexAttribPointer((uint)location, size, Float, 0, stride, at);
                        EnableVertexAttribArray((uint)location);
                        // Moves on once per instance instead of once per vertex.
                        VertexAttribDivisor((uint)location, 1);
                    }
                }
            case PictureOp.Lines:
                {
                    var p = Use(PictureProgram.Plain);
                    var mvp = d.Mvp;
                    UniformMatrix4fv(p.Mvp, 1, 0, (float*)&mvp);
                    Uniform4f(p.ColDiffuse, 1f, 1f, 1f, 1f);
                    Uniform1i(p.Texture, 0);
                    ActiveTexture(Texture0);
                    BindTexture(Texture2D, whiteTexture);
                    BindVertexArray(lineVao);
                    // Lines arrive as triangles, so Start and Count are in vertices. Their vertex
                    // array has no texture coordinates, so the whole batch samples the white
                    // texture at (0, 0).
                    DrawArrays(Triangles, d.Start, d.Count);
                    break;
                }
        }
    }

    /// <summary>
    /// Uniform calls act on the program in use, so Use must come first. The matrices are sent
    /// untransposed and must already lie in memory in GL's column-major order. They are copied to a
    /// local so that an address can be taken.
    /// </summary>
    private static void Uniforms(in Program p, in PictureDraw d)
    {
        var m = d.Mvp;
        UniformMatrix4fv(p.Mvp, 1, 0, (float*)&m);
        m = d.Model;
        UniformMatrix4fv(p.Model, 1, 0, (float*)&m);
        m = d.Normal;
        UniformMatrix4fv(p.NormalMatrix, 1, 0, (float*)&m);
        Uniform4f(p.ColDiffuse, d.Colour.X, d.Colour.Y, d.Colour.Z, d.Colour.W);
        Uniform2f(p.Surface, d.Surface.X, d.Surface.Y);
        if (p.TexScale >= 0) Uniform1f(p.TexScale, d.TexScale);
        if (p.Texture >= 0) Uniform1i(p.Texture, 0);
    }

    /// <summary>
    /// Uniform values are kept per program, so the scene has to be sent to each of the three
    /// programs that take it.
    /// </summary>
    private void SetScene(in PictureScene s)
    {
        for (int i = 0; i < 3; i++)
        {
            var p = programs[i];
            UseProgram(p.Id);
            Set(p.LightDir, s.ToLight);
            Set(p.LightColor, s.Light);
            Set(p.AmbientSky, s.Sky);
            Set(p.AmbientGround, s.Ground);
            Set(p.ViewPos, s.Eye);
            if (p.FogParams >= 0) Uniform4f(p.FogParams, s.Fog.X, s.Fog.Y, s.Fog.Z, s.Fog.W);
            Set(p.FogColor, s.FogColor);
        }
        // The loop bound programs without going through Use. If current still said 0 while program
        // 2 was bound, Use would skip the switch and the draw would run with the wrong program.
        current = -1;

        static void Set(int loc, Vector3 v)
        {
            if (loc >= 0) Uniform3f(loc, v.X, v.Y, v.Z);
        }
    }

    /// <summary>
    /// The slot Use last bound, or -1 when that is not known.
    /// </summary>
    private int current = -1;

    private Program Use(PictureProgram which)
    {
        var p = programs[(int)which];
        if (current != (int)which)
        {
            UseProgram(p.Id);
            current = (int)which;
        }
        return p;
    }

    /// <summary>This context's vertex array over a mesh's shared buffers, laid out as the drawing library lays its own.</summary>
    private uint VaoFor(in MeshRef mesh)
    {
        // A hit binds nothing, so callers bind the result themselves.
        if (vaos.TryGetValue(mesh.Vao, out uint vao)) return vao;
        GenVertexArrays(1, &vao);
        BindVertexArray(vao);
        Buffer(Position, mesh.Positions, 3, Float, false);
        Buffer(TexCoord, mesh.TexCoords, 2, Float, false);
        Buffer(Normal, mesh.Normals, 3, Float, false);
        Buffer(Color, mesh.Colors, 4, UnsignedByte, true);
        // The index buffer binding is stored in the vertex array, so it must be made while that is
        // bound. The array buffer is captured by each attribute pointer instead, and can be
        // unbound afterwards.
        if (mesh.Indices != 0) BindBuffer(ElementArrayBuffer, mesh.Indices);
        BindBuffer(ArrayBuffer, 0);
        vaos[mesh.Vao] = vao;
        return vao;

        static void Buffer(uint slot, uint buffer, int size, uint type, bool normalised)
        {
            // A missing buffer leaves its slot disabled, and the shader then reads the constant
            // set in Open.
            if (buffer == 0) return;
            BindBuffer(ArrayBuffer, buffer);
            VertexAttribPointer(slot, size, type, normalised ? (byte)1 : (byte)0, 0, 0);
            EnableVertexAttribArray(slot);
        }
    }

    /// <summary>
    /// Creates the framebuffer on first use of a pair. An incomplete one throws before it is
    /// cached, so the cache holds only complete ones.
    /// </summary>
    private uint FramebufferFor(uint texture, uint depth)
    {
        if (framebuffers.TryGetValue((texture, depth), out uint fbo)) return fbo;
        GenFramebuffers(1, &fbo);
        BindFramebuffer(Framebuffer, fbo);
        FramebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, texture, 0);
        FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        uint status = CheckFramebufferStatus(Framebuffer);
        if (status != FramebufferComplete) throw new InvalidOperationException($"the picture's framebuffer is incomplete (0x{status:X})");
        framebuffers[(texture, depth)] = fbo;
        return fbo;
    }

    /// <summary>Drops the vertex arrays and framebuffers over buffers and images the main thread may have freed.</summary>
    private void ForgetViews()
    {
        // Unbound first, so that nothing about to be deleted is still in use by this context.
        BindVertexArray(0);
        BindFramebuffer(Framebuffer, 0);
        foreach (uint v in vaos.Values)
        {
            uint id = v;
            DeleteVertexArrays(1, &id);
        }
        vaos.Clear();
        foreach (uint f in framebuffers.Values)
        {
            uint id = f;
            DeleteFramebuffers(1, &id);
        }
        framebuffers.Clear();
    }

    /// <summary>
    /// Does nothing when no context was made or it is already closed. GL deletes act on the calling
    /// thread's current context, so they run only if that is ours. They matter because buffers,
    /// programs and renderbuffers belong to the share group and would outlive this context alone.
    /// </summary>
    public void Close()
    {
        if (context == IntPtr.Zero) return;
        if (GetCurrentContext() == context)
        {
            ForgetViews();
            uint* ids = stackalloc uint[] { instanceBuffer, lineBuffer };
            DeleteBuffers(2, ids);
            uint vao = lineVao;
            DeleteVertexArrays(1, &vao);
            BindFramebuffer(Framebuffer, 0);
            uint fbo = parking, image = parkingImage;
            DeleteFramebuffers(1, &fbo);
            DeleteRenderbuffers(1, &image);

            UseProgram(0);
            foreach (var p in programs)
                if (p.Id != 0) DeleteProgram(p.Id);
            // Freed objects are gone only once the context has sent the deletes.
            FenceAndWait();
            // A context that is still current is not destroyed until it is released.
            MakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }
        DestroyContext(display, context);
        if (pbuffer != IntPtr.Zero) DestroyPbuffer(display, pbuffer);
        context = pbuffer = IntPtr.Zero;
    }

    private static void FenceAndWait()
    {
        var f = FenceSync(SyncGpuCommandsComplete, 0);
        // The flag makes the wait flush the queue itself, so no separate Flush is needed to be
        // sure the fence gets there.
        ClientWaitSync(f, SyncFlushCommandsBit, Forever);
        DeleteSync(f);
    }

    private static Program Compile((string Vertex, string Fragment) source)
    {
        uint vs = Shader(VertexShader, source.Vertex), fs = Shader(FragmentShader, source.Fragment);
        uint id = CreateProgram();
        AttachShader(id, vs);
        AttachShader(id, fs);
        // Locations take effect only when bound before linking. With the same slots in each
        // program, one vertex array per mesh fits them all.
        BindAttribLocation(id, Position, "vertexPosition");
        BindAttribLocation(id, TexCoord, "vertexTexCoord");
        BindAttribLocation(id, Normal, "vertexNormal");
        BindAttribLocation(id, Color, "vertexColor");
        LinkProgram(id);
        // While attached, the shaders are only marked for deletion; they go when the program does.
        DeleteShader(vs);
        DeleteShader(fs);
        int ok = 0;
        GetProgramiv(id, LinkStatus, &ok);
        if (ok == 0)
        {
            DeleteProgram(id);
            throw new InvalidOperationException("a picture program did not link");
        }
        return new Program(id);

        static uint Shader(uint kind, string text)
        {
            uint s = CreateShader(kind);
            var bytes = Encoding.UTF8.GetBytes(text);
            fixed (byte* b = bytes)
            {
                byte* p = b;
                // The length is given in bytes, so the text needs no terminator. It can exceed the
                // character count: an é is one character but two bytes in UTF-8.
                int length = bytes.Length;
                ShaderSource(s, 1, &p, &length);
            }
            CompileShader(s);
            int ok = 0;
            GetShaderiv(s, CompileStatus, &ok);
            if (ok == 0)
            {
                DeleteShader(s);
                throw new InvalidOperationException("a picture shader did not compile");
            }
            return s;
        }
    }

    /// <summary>
    /// A linked program with its locations looked up once. A name the program lacks, or does not
    /// use, gives -1.
    /// </summary>
    private readonly struct Program
    {
        public readonly uint Id;
        public readonly int Mvp, Model, NormalMatrix, ColDiffuse, Surface, TexScale, Texture;
        public readonly int LightDir, LightColor, AmbientSky, AmbientGround, ViewPos, FogParams, FogColor;
        public readonly int InstanceMvp, InstanceModel, InstanceNormal;

        public Program(uint id)
        {
            Id = id;
            Mvp = GetUniformLocation(id, "mvp");
            Model = GetUniformLocation(id, "matModel");
            NormalMatrix = GetUniformLocation(id, "matNormal");
            ColDiffuse = GetUniformLocation(id, "colDiffuse");
            Surface = GetUniformLocation(id, "surface");
            TexScale = GetUniformLocation(id, "texScale");
            Texture = GetUniformLocation(id, "texture0");
            LightDir = GetUniformLocation(id, "lightDir");
            LightColor = GetUniformLocation(id, "lightColor");
            AmbientSky = GetUniformLocation(id, "ambientSky");
            AmbientGround = GetUniformLocation(id, "ambientGround");
            ViewPos = GetUniformLocation(id, "viewPos");
            FogParams = GetUniformLocation(id, "fogParams");
            FogColor = GetUniformLocation(id, "fogColor");
            // The instance attributes have no fixed slots in Compile, so the linker places them
            // and their locations are asked for here.
            InstanceMvp = GetAttribLocation(id, "instanceMvp");
            InstanceModel = GetAttribLocation(id, "instanceModel");
            InstanceNormal = GetAttribLocation(id, "instanceNormal");
        }
    }

    // The drawing library's own program for its batched shapes (the ribbons go through it on the main thread).
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 texelColor = texture(texture0, fragTexCoord);
            finalColor = texelColor*colDiffuse*fragColor;
        }
        """;
}
