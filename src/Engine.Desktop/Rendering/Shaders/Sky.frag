#include View.glsl

noperspective in vec2 screenUv;
out vec4 result;

uniform samplerCube surfaceTexture;
uniform mat4 model;      // from the picture to a direction in the sky
uniform vec4 material[2]; // tint, and Screen.vert's plane

// Fog is a layer about this deep, so that it hides the horizon long before the zenith. SkyPass.cs has the same.
const float fogDepth = 22.0;

void main()
{
    vec3 direction = normalize(mat3(model) * vec3(screenUv * 2.0 - 1.0, 1.0));
    vec3 shown = texture(surfaceTexture, direction).rgb * material[0].rgb;
    float range = fogDepth / max(direction.y, 0.01);
    float clear = exp2(-fogColor.w * range) * clamp(range * fogRamp.x + fogRamp.y, 0.0, 1.0);
    shown = mix(fogColor.rgb, min(shown, 1.0), clear) + (pixelNoise(gl_FragCoord.xy) - 0.5) / 255.0;
    result = vec4(shown, 1.0 - ambient.w);
}
