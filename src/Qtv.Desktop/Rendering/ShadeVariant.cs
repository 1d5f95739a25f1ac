/*
 * ShaderSet passes one to each LitShader it builds; Unlit and Particle get zero lights.
 */
namespace Qtv.Desktop.Rendering;

public enum ShadeVariant { Lit, Unlit, Particle }
