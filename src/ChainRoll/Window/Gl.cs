/*
 * Keeps one process-wide table of GL entry points and a few helpers that call through it. Load
 * fills the table and has to run, with a context current, before anything else here is used: until
 * then the pointers are null, and a call through a null pointer brings the process down instead of
 * throwing a catchable error. Program is the longest path: it compiles both sources through
 * Shader, links them, and reads GL's own message through Log when a step fails. One and Free take
 * an entry of the table as an argument, so one pair of methods covers textures, buffers,
 * framebuffers and the like.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace ChainRoll.Window;

/// <summary>
/// The OpenGL 3.3 core functions the game draws with, looked up through the window library's documented loader once a
/// context is current. Plain function pointers: nothing is generated at run time, so the program compiled ahead of
/// time needs nothing more, and the lookup of these few dozen names costs well under a millisecond.
/// </summary>
internal static unsafe class Gl
{
    /// <summary>
    /// Separate bits, so one clear call can take several: FrameClear passes all three together,
    /// 0x4000 | 0x100 | 0x400 = 0x4500.
    /// </summary>
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;
    public const uint Blend = 0x0BE2, DepthTest = 0x0B71, CullFaceMode = 0x0B44, ScissorTest = 0x0C11;
    public const uint Front = 0x0404, Back = 0x0405;
    public const uint SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303;
    public const uint Always = 0x0207, LessOrEqual = 0x0203;
    /// <summary>
    /// Texture0 is the first of a consecutive run: activeTexture wants Texture0 + n (unit 1 is
    /// 0x84C1), while a sampler set with uniform1i wants the bare unit number n.
    /// </summary>
    public const uint Texture2D = 0x0DE1, Texture0 = 0x84C0;
    public const uint TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    /// <summary>
    /// Typed int, unlike the other constants, because texParameteri takes its value as an int; as
    /// uint they would need a cast at each call.
    /// </summary>
    public const int Linear = 0x2601, Repeat = 0x2901, ClampToEdge = 0x812F;
    /// <summary>
    /// Rgba describes the layout of pixels in memory, Rgba8 the storage asked of GL; texImage2D
    /// takes both, the storage one as an int.
    /// </summary>
    public const uint Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401, UnsignedShort = 0x1403, Float = 0x1406;
    /// <summary>
    /// Row alignment in bytes, 4 unless changed. RGBA rows of bytes fit it at any width, but
    /// one-byte pixels do not: a row 5 wide is then taken to occupy 8 bytes.
    /// </summary>
    public const uint UnpackAlignment = 0x0CF5, PackAlignment = 0x0D05;
    public const uint ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, DynamicDraw = 0x88E8, StaticDraw = 0x88E4;
    public const uint Triangles = 0x0004;
    public const uint VertexShader = 0x8B31, FragmentShader = 0x8B30, CompileStatus = 0x8B81, LinkStatus = 0x8B82, InfoLogLength = 0x8B84;
    /// <summary>
    /// DepthStencilAttachment attaches one buffer as both depth and stencil, which fits the packed
    /// Depth24Stencil8 format below.
    /// </summary>
    public const uint Framebuffer = 0x8D40, Renderbuffer = 0x8D41, ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    public const uint Depth24Stencil8 = 0x88F0, FramebufferComplete = 0x8CD5;
    public const uint Version = 0x1F02, Renderer = 0x1F01;

    /// <summary>
    /// Each type below has to match the C prototype of its function exactly. The casts in Load are
    /// not checked by the compiler or at run time, so a wrong width or a missing parameter only
    /// shows as corrupted arguments or a crash. GL's booleans are a byte here, and its
    /// pointer-sized lengths and offsets are nint.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, void> viewport;
    public static delegate* unmanaged<float, float, float, float, void> clearColor;
    public static delegate* unmanaged<uint, void> clear;
    public static delegate* unmanaged<double, void> clearDepth;
    public static delegate* unmanaged<uint, void> enable;
    public static delegate* unmanaged<uint, void> disable;
    public static delegate* unmanaged<uint, uint, void> blendFunc;
    public static delegate* unmanaged<uint, void> depthFunc;
    public static delegate* unmanaged<byte, void> depthMask;
    public static delegate* unmanaged<uint, void> cullFace;
    /// <summary>
    /// The box is measured from the bottom left corner: in a frame 600 high, a clip 50 high whose
    /// top is 100 from the top edge starts at y = 600 - 100 - 50 = 450.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, void> scissor;
    public static delegate* unmanaged<void> flush;
    public static delegate* unmanaged<int, uint*, void> genTextures;
    public static delegate* unmanaged<int, uint*, void> deleteTextures;
    public static delegate* unmanaged<uint, uint, void> bindTexture;
    public static delegate* unmanaged<uint, void> activeTexture;
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    public static delegate* unmanaged<uint, uint, int, void> texParameteri;
    public static delegate* unmanaged<uint, int, void> pixelStorei;
    public static delegate* unmanaged<int, uint*, void> genBuffers;
    public static delegate* unmanaged<int, uint*, void> deleteBuffers;
    public static delegate* unmanaged<uint, uint, void> bindBuffer;
    /// <summary>
    /// A null data pointer allocates the size without filling it; bufferSubData can then write only
    /// within that size.
    /// </summary>
    public static delegate* unmanaged<uint, nint, void*, uint, void> bufferData;
    public static delegate* unmanaged<uint, nint, nint, void*, void> bufferSubData;
    public static delegate* unmanaged<int, uint*, void> genVertexArrays;
    public static delegate* unmanaged<int, uint*, void> deleteVertexArrays;
    public static delegate* unmanaged<uint, void> bindVertexArray;
    /// <summary>
    /// Takes effect on the bound vertex array and remembers the buffer bound to ArrayBuffer at the
    /// time of the call, so both are bound first. With a buffer bound, the last argument is a byte
    /// offset into it, cast to a pointer.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, byte, int, void*, void> vertexAttribPointer;
    public static delegate* unmanaged<uint, void> enableVertexAttribArray;
    public static delegate* unmanaged<uint, uint> createShader;
    public static delegate* unmanaged<uint, int, byte**, int*, void> shaderSource;
    public static delegate* unmanaged<uint, void> compileShader;
    public static delegate* unmanaged<uint, uint, int*, void> getShaderiv;
    public static delegate* unmanaged<uint, int, int*, byte*, void> getShaderInfoLog;
    public static delegate* unmanaged<uint, void> deleteShader;
    public static delegate* unmanaged<uint> createProgram;
    public static delegate* unmanaged<uint, uint, void> attachShader;
    public static delegate* unmanaged<uint, uint, byte*, void> bindAttribLocation;
    public static delegate* unmanaged<uint, void> linkProgram;
    public static delegate* unmanaged<uint, uint, int*, void> getProgramiv;
    public static delegate* unmanaged<uint, int, int*, byte*, void> getProgramInfoLog;
    public static delegate* unmanaged<uint, void> deleteProgram;
    public static delegate* unmanaged<uint, void> useProgram;
    public static delegate* unmanaged<uint, byte*, int> getUniformLocation;
    /// <summary>
    /// This and uniform1i write to the program in use, not to one named in the call, so useProgram
    /// comes first.
    /// </summary>
    public static delegate* unmanaged<int, int, byte, float*, void> uniformMatrix4fv;
    public static delegate* unmanaged<int, int, void> uniform1i;
    /// <summary>
    /// The count is of indices, three a triangle, not of triangles. The last argument is a byte
    /// offset into the bound vertex array's element buffer: starting at index 6 of 16-bit indices
    /// means 12.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    public static delegate* unmanaged<int, uint*, void> genFramebuffers;
    public static delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    /// <summary>
    /// Binding 0 goes back to the default framebuffer, the window's own.
    /// </summary>
    public static delegate* unmanaged<uint, uint, void> bindFramebuffer;
    public static delegate* unmanaged<uint, uint, uint, uint, int, void> framebufferTexture2D;
    public static delegate* unmanaged<uint, uint> checkFramebufferStatus;
    public static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    public static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    public static delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    public static delegate* unmanaged<uint, uint, int, int, void> renderbufferStorage;
    public static delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    /// <summary>
    /// Rows come back from the bottom up, so a picture stored from the top down needs them
    /// reversed.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    public static delegate* unmanaged<uint, byte*> getString;

    /// <summary>
    /// Looks every function up with <paramref name="lookup"/> (the window library's loader, for the current context);
    /// the name of the first one missing, or null when all are there.
    /// </summary>
    public static string? Load(Func<string, nint> lookup)
    {
        // Captured by F below, which is how a failed lookup gets out of the long run of
        // assignments.
        string? missing = null;
        nint F(string name)
        {
            nint p = lookup(name);
            // Only the first missing name is kept. The lookups go on after it, so each field is
            // assigned either way and a missing function leaves its field null; the caller has to
            // take a non-null result as a failure.
            if (p == 0) missing ??= name;
            return p;
        }
        // A name and its cast belong to the field on the left: the cast repeats the field's
        // declared type, and a new function needs both a declaration above and a line here.
        viewport = (delegate* unmanaged<int, int, int, int, void>)F("glViewport");
        clearColor = (delegate* unmanaged<float, float, float, float, void>)F("glClearColor");
        clear = (delegate* unmanaged<uint, void>)F("glClear");
        clearDepth = (delegate* unmanaged<double, void>)F("glClearDepth");
        enable = (delegate* unmanaged<uint, void>)F("glEnable");
        disable = (delegate* unmanaged<uint, void>)F("glDisable");
        blendFunc = (delegate* unmanaged<uint, uint, void>)F("glBlendFunc");
        depthFunc = (delegate* unmanaged<uint, void>)F("glDepthFunc");
        depthMask = (delegate* unmanaged<byte, void>)F("glDepthMask");
        cullFace = (delegate* unmanaged<uint, void>)F("glCullFace");
        scissor = (delegate* unmanaged<int, int, int, int, void>)F("glScissor");
        flush = (delegate* unmanaged<void>)F("glFlush");
        genTextures = (delegate* unmanaged<int, uint*, void>)F("glGenTextures");
        deleteTextures = (delegate* unmanaged<int, uint*, void>)F("glDeleteTextures");
        bindTexture = (delegate* unmanaged<uint, uint, void>)F("glBindTexture");
        activeTexture = (delegate* unmanaged<uint, void>)F("glActiveTexture");
        texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)F("glTexImage2D");
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)F("glTexParameteri");
        pixelStorei = (delegate* unmanaged<uint, int, void>)F("glPixelStorei");
        genBuffers = (delegate* unmanaged<int, uint*, void>)F("glGenBuffers");
        deleteBuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteBuffers");
        bindBuffer = (delegate* unmanaged<uint, uint, void>)F("glBindBuffer");
        bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)F("glBufferData");
        bufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)F("glBufferSubData");
        genVertexArrays = (delegate* unmanaged<int, uint*, void>)F("glGenVertexArrays");
        deleteVertexArrays = (delegate* unmanaged<int, uint*, void>)F("glDeleteVertexArrays");
        bindVertexArray = (delegate* unmanaged<uint, void>)F("glBindVertexArray");
        vertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, void*, void>)F("glVertexAttribPointer");
        enableVertexAttribArray = (delegate* unmanaged<uint, void>)F("glEnableVertexAttribArray");
        createShader = (delegate* unmanaged<uint, uint>)F("glCreateShader");
        shaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)F("glShaderSource");
        compileShader = (delegate* unmanaged<uint, void>)F("glCompileShader");
        getShaderiv = (delegate* unmanaged<uint, uint, int*, void>)F("glGetShaderiv");
        getShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)F("glGetShaderInfoLog");
        deleteShader = (delegate* unmanaged<uint, void>)F("glDeleteShader");
        createProgram = (delegate* unmanaged<uint>)F("glCreateProgram");
        attachShader = (delegate* unmanaged<uint, uint, void>)F("glAttachShader");
        bindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)F("glBindAttribLocation");
        linkProgram = (delegate* unmanaged<uint, void>)F("glLinkProgram");
        getProgramiv = (delegate* unmanaged<uint, uint, int*, void>)F("glGetProgramiv");
        getProgramInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)F("glGetProgramInfoLog");
        deleteProgram = (delegate* unmanaged<uint, void>)F("glDeleteProgram");
        useProgram = (delegate* unmanaged<uint, void>)F("glUseProgram");
        getUniformLocation = (delegate* unmanaged<uint, byte*, int>)F("glGetUniformLocation");
        uniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)F("glUniformMatrix4fv");
        uniform1i = (delegate* unmanaged<int, int, void>)F("glUniform1i");
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)F("glDrawElements");
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteFramebuffers");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)F("glBindFramebuffer");
        framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)F("glFramebufferTexture2D");
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)F("glCheckFramebufferStatus");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)F("glBindRenderbuffer");
        renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)F("glRenderbufferStorage");
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)F("glFramebufferRenderbuffer");
        readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)F("glReadPixels");
        getString = (delegate* unmanaged<uint, byte*>)F("glGetString");
        return missing;
    }

    /// <summary>A GL string (the version, the renderer), or "" when there is none.</summary>
    public static string String(uint name)
    {
        byte* s = getString(name);
        // The text belongs to GL, so it is copied into a managed string and the pointer is not
        // kept.
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    /// <summary>
    /// Makes a single object with one of the gen functions, which write an array of ids:
    /// One(genBuffers) passes a count of 1 and the address of a local as that array.
    /// </summary>
    public static uint One(delegate* unmanaged<int, uint*, void> gen)
    {
        uint id;
        gen(1, &id);
        return id;
    }

    /// <summary>
    /// The counterpart of One, given the matching delete function. An id of 0 means no object and
    /// is skipped, so a field that was never filled can be passed. The caller's copy of the id is
    /// not reset, since the parameter is a copy.
    /// </summary>
    public static void Free(delegate* unmanaged<int, uint*, void> delete, uint id)
    {
        if (id != 0) delete(1, &id);
    }

    /// <summary>A program from a vertex and a fragment shader, its attributes bound to <paramref name="attributes"/> in order.</summary>
    public static uint Program(string vertex, string fragment, params string[] attributes)
    {
        // A source that does not compile throws here, before a program object exists.
        uint vs = Shader(VertexShader, vertex), fs = Shader(FragmentShader, fragment);
        uint p = createProgram();
        attachShader(p, vs);
        attachShader(p, fs);
        // An attribute's place in the list becomes its location: with "a", "b" the first is 0 and
        // the second 1, the numbers vertexAttribPointer and enableVertexAttribArray are then
        // given. The binding has to precede linkProgram, since it only takes effect at the next
        // link. GL reads the name up to a zero byte, which is why one is appended.
        for (int i = 0; i < attributes.Length; i++)
            fixed (byte* name = Encoding.ASCII.GetBytes(attributes[i] + "\0")) bindAttribLocation(p, (uint)i, name);
        linkProgram(p);
        // Deleting an attached shader only marks it: GL keeps it until the program goes, so
        // deleting the program later frees all three.
        deleteShader(vs);
        deleteShader(fs);
        int ok;
        getProgramiv(p, LinkStatus, &ok);
        if (ok == 0) throw new InvalidOperationException("a shader program did not link: " + Log(p, getProgramiv, getProgramInfoLog));
        return p;
    }

    /// <summary>
    /// Gives -1 when the linked program has no active uniform of that name, which also happens when
    /// the shader declares it but does not use it. GL silently ignores values set at location -1,
    /// so a misspelt name shows as a value that never arrives, not as an error.
    /// </summary>
    public static int Uniform(uint program, string name)
    {
        fixed (byte* n = Encoding.ASCII.GetBytes(name + "\0")) return getUniformLocation(program, n);
    }

    private static uint Shader(uint kind, string source)
    {
        uint s = createShader(kind);
        // Characters outside ASCII would turn into question marks. No zero byte is added, unlike
        // for names, because the length is passed along with the text.
        var bytes = Encoding.ASCII.GetBytes(source);
        fixed (byte* b = bytes)
        {
            // shaderSource takes an array of strings and an array of lengths; with a count of 1,
            // the addresses of these two locals serve as those arrays. GL copies the text during
            // the call, so the bytes need to stay pinned only until it returns.
            byte* text = b;
            int length = bytes.Length;
            shaderSource(s, 1, &text, &length);
        }
        compileShader(s);
        int ok;
        getShaderiv(s, CompileStatus, &ok);
        // Compiling reports nothing by itself; the status has to be asked for, and the log tells
        // where the source is wrong.
        if (ok == 0) throw new InvalidOperationException("a shader did not compile: " + Log(s, getShaderiv, getShaderInfoLog));
        return s;
    }

    /// <summary>
    /// Shaders and programs have separate query functions of the same shape, so the caller passes
    /// the pair that goes with the id.
    /// </summary>
    private static string Log(uint id, delegate* unmanaged<uint, uint, int*, void> get, delegate* unmanaged<uint, int, int*, byte*, void> read)
    {
        int n;
        get(id, InfoLogLength, &n);
        if (n <= 0) return "(no log)";
        var buf = new byte[n];
        // Here n is first the buffer's size, passed by value, and then receives the number of
        // bytes written. The size counts the closing zero and the result does not: for the log
        // "error" n goes in as 6 and comes back as 5, so the zero stays out of the string.
        fixed (byte* b = buf) read(id, n, &n, b);
        return Encoding.UTF8.GetString(buf, 0, Math.Max(0, n)).Trim();
    }
}
