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
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;
    public const uint Blend = 0x0BE2, DepthTest = 0x0B71, CullFaceMode = 0x0B44, ScissorTest = 0x0C11;
    public const uint Front = 0x0404, Back = 0x0405;
    public const uint SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303;
    public const uint Always = 0x0207, LessOrEqual = 0x0203;
    public const uint Texture2D = 0x0DE1, Texture0 = 0x84C0;
    public const uint TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    public const int Linear = 0x2601, Repeat = 0x2901, ClampToEdge = 0x812F;
    public const uint Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401, UnsignedShort = 0x1403, Float = 0x1406;
    public const uint UnpackAlignment = 0x0CF5, PackAlignment = 0x0D05;
    public const uint ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, DynamicDraw = 0x88E8, StaticDraw = 0x88E4;
    public const uint Triangles = 0x0004;
    public const uint VertexShader = 0x8B31, FragmentShader = 0x8B30, CompileStatus = 0x8B81, LinkStatus = 0x8B82, InfoLogLength = 0x8B84;
    public const uint Framebuffer = 0x8D40, Renderbuffer = 0x8D41, ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    public const uint Depth24Stencil8 = 0x88F0, FramebufferComplete = 0x8CD5;
    public const uint Version = 0x1F02, Renderer = 0x1F01;

    public static delegate* unmanaged<int, int, int, int, void> Viewport;
    public static delegate* unmanaged<float, float, float, float, void> ClearColor;
    public static delegate* unmanaged<uint, void> Clear;
    public static delegate* unmanaged<double, void> ClearDepth;
    public static delegate* unmanaged<uint, void> Enable;
    public static delegate* unmanaged<uint, void> Disable;
    public static delegate* unmanaged<uint, uint, void> BlendFunc;
    public static delegate* unmanaged<uint, void> DepthFunc;
    public static delegate* unmanaged<byte, void> DepthMask;
    public static delegate* unmanaged<uint, void> CullFace;
    public static delegate* unmanaged<int, int, int, int, void> Scissor;
    public static delegate* unmanaged<void> Flush;
    public static delegate* unmanaged<int, uint*, void> GenTextures;
    public static delegate* unmanaged<int, uint*, void> DeleteTextures;
    public static delegate* unmanaged<uint, uint, void> BindTexture;
    public static delegate* unmanaged<uint, void> ActiveTexture;
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    public static delegate* unmanaged<uint, uint, int, void> TexParameteri;
    public static delegate* unmanaged<uint, int, void> PixelStorei;
    public static delegate* unmanaged<int, uint*, void> GenBuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteBuffers;
    public static delegate* unmanaged<uint, uint, void> BindBuffer;
    public static delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
    public static delegate* unmanaged<uint, nint, nint, void*, void> BufferSubData;
    public static delegate* unmanaged<int, uint*, void> GenVertexArrays;
    public static delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
    public static delegate* unmanaged<uint, void> BindVertexArray;
    public static delegate* unmanaged<uint, int, uint, byte, int, void*, void> VertexAttribPointer;
    public static delegate* unmanaged<uint, void> EnableVertexAttribArray;
    public static delegate* unmanaged<uint, uint> CreateShader;
    public static delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
    public static delegate* unmanaged<uint, void> CompileShader;
    public static delegate* unmanaged<uint, uint, int*, void> GetShaderiv;
    public static delegate* unmanaged<uint, int, int*, byte*, void> GetShaderInfoLog;
    public static delegate* unmanaged<uint, void> DeleteShader;
    public static delegate* unmanaged<uint> CreateProgram;
    public static delegate* unmanaged<uint, uint, void> AttachShader;
    public static delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation;
    public static delegate* unmanaged<uint, void> LinkProgram;
    public static delegate* unmanaged<uint, uint, int*, void> GetProgramiv;
    public static delegate* unmanaged<uint, int, int*, byte*, void> GetProgramInfoLog;
    public static delegate* unmanaged<uint, void> DeleteProgram;
    public static delegate* unmanaged<uint, void> UseProgram;
    public static delegate* unmanaged<uint, byte*, int> GetUniformLocation;
    public static delegate* unmanaged<int, int, byte, float*, void> UniformMatrix4fv;
    public static delegate* unmanaged<int, int, void> Uniform1i;
    public static delegate* unmanaged<uint, int, uint, void*, void> DrawElements;
    public static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public static delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public static delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage;
    public static delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels;
    public static delegate* unmanaged<uint, byte*> GetString;

    /// <summary>
    /// Looks every function up with <paramref name="lookup"/> (the window library's loader, for the current context);
    /// the name of the first one missing, or null when all are there.
    /// </summary>
    public static string? Load(Func<string, nint> lookup)
    {
        string? missing = null;
        nint F(string name)
        {
            nint p = lookup(name);
            if (p == 0) missing ??= name;
            return p;
        }
        Viewport = (delegate* unmanaged<int, int, int, int, void>)F("glViewport");
        ClearColor = (delegate* unmanaged<float, float, float, float, void>)F("glClearColor");
        Clear = (delegate* unmanaged<uint, void>)F("glClear");
        ClearDepth = (delegate* unmanaged<double, void>)F("glClearDepth");
        Enable = (delegate* unmanaged<uint, void>)F("glEnable");
        Disable = (delegate* unmanaged<uint, void>)F("glDisable");
        BlendFunc = (delegate* unmanaged<uint, uint, void>)F("glBlendFunc");
        DepthFunc = (delegate* unmanaged<uint, void>)F("glDepthFunc");
        DepthMask = (delegate* unmanaged<byte, void>)F("glDepthMask");
        CullFace = (delegate* unmanaged<uint, void>)F("glCullFace");
        Scissor = (delegate* unmanaged<int, int, int, int, void>)F("glScissor");
        Flush = (delegate* unmanaged<void>)F("glFlush");
        GenTextures = (delegate* unmanaged<int, uint*, void>)F("glGenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)F("glDeleteTextures");
        BindTexture = (delegate* unmanaged<uint, uint, void>)F("glBindTexture");
        ActiveTexture = (delegate* unmanaged<uint, void>)F("glActiveTexture");
        TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)F("glTexImage2D");
        TexParameteri = (delegate* unmanaged<uint, uint, int, void>)F("glTexParameteri");
        PixelStorei = (delegate* unmanaged<uint, int, void>)F("glPixelStorei");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)F("glGenBuffers");
        DeleteBuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteBuffers");
        BindBuffer = (delegate* unmanaged<uint, uint, void>)F("glBindBuffer");
        BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)F("glBufferData");
        BufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)F("glBufferSubData");
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)F("glGenVertexArrays");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)F("glDeleteVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)F("glBindVertexArray");
        VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, void*, void>)F("glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)F("glEnableVertexAttribArray");
        CreateShader = (delegate* unmanaged<uint, uint>)F("glCreateShader");
        ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)F("glShaderSource");
        CompileShader = (delegate* unmanaged<uint, void>)F("glCompileShader");
        GetShaderiv = (delegate* unmanaged<uint, uint, int*, void>)F("glGetShaderiv");
        GetShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)F("glGetShaderInfoLog");
        DeleteShader = (delegate* unmanaged<uint, void>)F("glDeleteShader");
        CreateProgram = (delegate* unmanaged<uint>)F("glCreateProgram");
        AttachShader = (delegate* unmanaged<uint, uint, void>)F("glAttachShader");
        BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)F("glBindAttribLocation");
        LinkProgram = (delegate* unmanaged<uint, void>)F("glLinkProgram");
        GetProgramiv = (delegate* unmanaged<uint, uint, int*, void>)F("glGetProgramiv");
        GetProgramInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)F("glGetProgramInfoLog");
        DeleteProgram = (delegate* unmanaged<uint, void>)F("glDeleteProgram");
        UseProgram = (delegate* unmanaged<uint, void>)F("glUseProgram");
        GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)F("glGetUniformLocation");
        UniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)F("glUniformMatrix4fv");
        Uniform1i = (delegate* unmanaged<int, int, void>)F("glUniform1i");
        DrawElements = (delegate* unmanaged<uint, int, uint, void*, void>)F("glDrawElements");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)F("glBindFramebuffer");
        FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)F("glFramebufferTexture2D");
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)F("glCheckFramebufferStatus");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)F("glBindRenderbuffer");
        RenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)F("glRenderbufferStorage");
        FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)F("glFramebufferRenderbuffer");
        ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)F("glReadPixels");
        GetString = (delegate* unmanaged<uint, byte*>)F("glGetString");
        return missing;
    }

    /// <summary>A GL string (the version, the renderer), or "" when there is none.</summary>
    public static string String(uint name)
    {
        byte* s = GetString(name);
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    public static uint One(delegate* unmanaged<int, uint*, void> gen)
    {
        uint id;
        gen(1, &id);
        return id;
    }

    public static void Free(delegate* unmanaged<int, uint*, void> delete, uint id)
    {
        if (id != 0) delete(1, &id);
    }

    /// <summary>A program from a vertex and a fragment shader, its attributes bound to <paramref name="attributes"/> in order.</summary>
    public static uint Program(string vertex, string fragment, params string[] attributes)
    {
        uint vs = Shader(VertexShader, vertex), fs = Shader(FragmentShader, fragment);
        uint p = CreateProgram();
        AttachShader(p, vs);
        AttachShader(p, fs);
        for (int i = 0; i < attributes.Length; i++)
            fixed (byte* name = Encoding.ASCII.GetBytes(attributes[i] + "\0")) BindAttribLocation(p, (uint)i, name);
        LinkProgram(p);
        DeleteShader(vs);
        DeleteShader(fs);
        int ok;
        GetProgramiv(p, LinkStatus, &ok);
        if (ok == 0) throw new InvalidOperationException("a shader program did not link: " + Log(p, GetProgramiv, GetProgramInfoLog));
        return p;
    }

    public static int Uniform(uint program, string name)
    {
        fixed (byte* n = Encoding.ASCII.GetBytes(name + "\0")) return GetUniformLocation(program, n);
    }

    private static uint Shader(uint kind, string source)
    {
        uint s = CreateShader(kind);
        var bytes = Encoding.ASCII.GetBytes(source);
        fixed (byte* b = bytes)
        {
            byte* text = b;
            int length = bytes.Length;
            ShaderSource(s, 1, &text, &length);
        }
        CompileShader(s);
        int ok;
        GetShaderiv(s, CompileStatus, &ok);
        if (ok == 0) throw new InvalidOperationException("a shader did not compile: " + Log(s, GetShaderiv, GetShaderInfoLog));
        return s;
    }

    private static string Log(uint id, delegate* unmanaged<uint, uint, int*, void> get, delegate* unmanaged<uint, int, int*, byte*, void> read)
    {
        int n;
        get(id, InfoLogLength, &n);
        if (n <= 0) return "(no log)";
        var buf = new byte[n];
        fixed (byte* b = buf) read(id, n, &n, b);
        return Encoding.UTF8.GetString(buf, 0, Math.Max(0, n)).Trim();
    }
}
