#include View.glsl

noperspective in vec3 ray;
flat in vec4 values[VALUES]; // the tint, and Screen.vert's plane
flat in vec4 fog[2];
out vec4 result;

uniform samplerCube surfaceTexture;

// Fog is a layer about this deep, so that it hides the horizon long before the zenith. SkyPass.cs has the same.
const float fogDepth = 22.0;

void main()
{
    vec3 direction = normalize(ray);
    vec3 shown = texture(surfaceTexture, direction).rgb * values[0].rgb;
    float range = fogDepth / max(direction.y, 0.01);
    float clear = exp2(-fog[0].w * range) * clamp(range * fog[1].x + fog[1].y, 0.0, 1.0);
    shown = mix(fog[0].rgb, min(shown, 1.0), clear) + (pixelNoise(gl_FragCoord.xy) - 0.5) / 255.0;
    result = vec4(shown, fog[1].z);
}
