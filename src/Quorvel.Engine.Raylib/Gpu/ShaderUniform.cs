namespace Quorvel.Engine.Raylib.Gpu;

/// <summary>A uniform found in a variant's GLSL, with its location and the engine property id of its name.</summary>
internal readonly record struct ShaderUniform(string Name, string GlslType, int Location, int PropertyId, int ArrayLength);
