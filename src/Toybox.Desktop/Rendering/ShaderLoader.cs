using Raylib_cs;

namespace Toybox.Desktop;

/// <summary>Loads shaders and refuses ones that raylib could not compile.</summary>
static class ShaderLoader
{
    public static Shader Load(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile (see the lines above)");
        return shader;
    }
}
