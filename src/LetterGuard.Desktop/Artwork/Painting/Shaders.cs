using System.Text;
using Raylib_cs;

namespace LetterGuard.Desktop.Artwork.Painting;

/// <summary>The two fragment shaders the painter needs: a solid-colour silhouette and a Gaussian blur step.</summary>
public sealed class Shaders : IDisposable
{
    private const string SilhouetteCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * colDiffuse;
            finalColor = vec4(c.rgb * c.a, c.a) * texture(texture0, fragTexCoord).a;
        }
        """;

    // Nine taps folded into five bilinear fetches; stepUv is one blur step in texture coordinates.
    private const string BlurCode = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 stepUv;
        out vec4 finalColor;
        void main()
        {
            vec4 s = texture(texture0, fragTexCoord) * 0.2270270270;
            s += (texture(texture0, fragTexCoord + stepUv * 1.3846153846) + texture(texture0, fragTexCoord - stepUv * 1.3846153846)) * 0.3162162162;
            s += (texture(texture0, fragTexCoord + stepUv * 3.2307692308) + texture(texture0, fragTexCoord - stepUv * 3.2307692308)) * 0.0702702703;
            finalColor = s;
        }
        """;

    public Shaders()
    {
        Silhouette = Load(SilhouetteCode);
        Blur = Load(BlurCode);
        BlurStep = Raylib.GetShaderLocation(Blur, "stepUv");
    }

    /// <summary>Draws a texture's coverage in the tint colour (the tint is premultiplied here).</summary>
    public Shader Silhouette { get; }
    public Shader Blur { get; }
    public int BlurStep { get; }

    private static unsafe Shader Load(string fragment)
    {
        var bytes = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* p = bytes) return Raylib.LoadShaderFromMemory(null, (sbyte*)p);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Silhouette);
        Raylib.UnloadShader(Blur);
    }
}
