// One triangle over the whole picture, at the far plane.
// Flat across the screen, so a software rasteriser need not divide by depth for it.
noperspective out vec2 screenUv;

// A software rasteriser reads a uniform in a fragment shader for far more than the same value handed on flat from here,
// once for the triangle: the passes that cover the screen take their values through these.
uniform vec4 material[VALUES];
flat out vec4 values[VALUES];

#if SKY
#include View.glsl

uniform mat4 model; // from the picture to a direction in the sky

// The way into the sky changes across the screen in a straight line, so it is worked out at the corners alone.
noperspective out vec3 ray;

// The fog's colour and density, then its linear scale and offset, and the picture's alpha.
flat out vec4 fog[2];
#endif

void main()
{
    for (int i = 0; i < VALUES; i++)
        values[i] = material[i];
    screenUv = vec2(gl_VertexID & 2, (gl_VertexID & 1) * 2);
    gl_Position = vec4(screenUv * 2.0 - 1.0, 1.0, 1.0);
#if SKY
    // The tint, then the plane above which the sky shows through the fog.
    gl_ClipDistance[0] = dot(material[1].xyz, vec3(gl_Position.xy, 1.0));
    ray = mat3(model) * vec3(gl_Position.xy, 1.0);
    fog[0] = fogColor;
    fog[1] = vec4(fogRamp.xy, 1.0 - ambient.w, 0.0);
#endif
}
