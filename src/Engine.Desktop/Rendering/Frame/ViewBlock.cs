namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>What is the same for everything in one view, laid out and described in View.glsl.</summary>
internal struct ViewBlock
{
    public Matrix4x4 ViewProjection;
    public Matrix4x4 WorldToSunMap;
    public Vector4 FarCascade;
    public Vector4 Eye;
    public Vector4 Ambient;
    public Vector4 FogColor;
    public Vector4 FogRamp;
    public Vector4 ToFirstSun;
    public Vector4 ToSecondSun;
    public Vector4 FirstSunColor;
    public Vector4 SecondSunColor;
}
