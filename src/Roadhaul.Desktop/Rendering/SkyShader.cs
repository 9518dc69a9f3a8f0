using Raylib_cs;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Vertex colours only, for the sky's gradient and the flat parts of pictures: raylib's own shader samples a texture
/// at every pixel, and the software renderer pays for each sample (the sky fills half the screen).
/// </summary>
public sealed class SkyShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public SkyShader() => Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
