// Pictures hold colours as they are shown. Light is added up on their squares, which is near enough to linear.
#include View.glsl
#include Material.glsl

uniform sampler2D surfaceTexture;

#if !DEPTH_ONLY || CLIPPED
in vec2 surfaceUv;
in vec4 surfaceColor;
#endif

#if DEPTH_ONLY

void main()
{
#if CLIPPED
    if (texture(surfaceTexture, surfaceUv).a * surfaceColor.a < alphaCutoff || pixelNoise(gl_FragCoord.xy) < dissolve)
        discard;
#endif
}

#else
#include Lighting.glsl

in vec3 worldPosition;
in vec3 worldNormal;
#if SUN_SHADOW && !VERTEX_LIT
in vec3 sunAt;
in vec3 sunLift;
#else
const vec3 sunAt = vec3(0.0);
const vec3 sunLift = vec3(0.0);
#endif
#if GROUND && !VERTEX_LIT
in vec3 groundBase;
in vec3 groundFog;
#endif
#if VERTEX_LIT
// A pane lit at its corners; see Surface.vert for what each of these is.
in vec3 litTexel;
in vec3 litGreen;
in vec4 litShares;
flat in vec3 litHorizon;
flat in vec3 litGlow;
flat in vec2 litSolid;
#endif
out vec4 result;

uniform sampler2D emissionTexture;
uniform sampler2D groundTextures[4];
uniform vec4 groundScales;

#if GROUND
// On the ground, the vertex colour holds the weights of its layers.
vec4 groundLayer(sampler2D layer, float scale, float weight)
{
    vec3 color = texture(layer, surfaceUv * scale).rgb;

    // Bright grains show through first, which breaks the blend up like stones in grass.
    weight *= 0.4 + color.g;
    return vec4(color, 1.0) * (weight * weight * weight);
}

vec4 groundColor()
{
    vec4 sum = vec4(0.0, 0.0, 0.0, 1e-7);
#if GROUND & 1
    sum += groundLayer(groundTextures[0], groundScales.x, surfaceColor.r);
#endif
#if GROUND & 2
    sum += groundLayer(groundTextures[1], groundScales.y, surfaceColor.g);
#endif
#if GROUND & 4
    sum += groundLayer(groundTextures[2], groundScales.z, surfaceColor.b);
#endif
#if GROUND & 8
    sum += groundLayer(groundTextures[3], groundScales.w, surfaceColor.a);
#endif
    return vec4(sum.rgb * (1.0 / sum.a), 1.0);
}
#endif

#if VERTEX_LIT
void main()
{
    vec4 texel = texture(surfaceTexture, surfaceUv);
    float alpha = texel.a * litShares.z;
#if CLIPPED
    if (alpha < alphaCutoff || pixelNoise(gl_FragCoord.xy) < dissolve)
        discard;
#endif

    // Everything that is even across the pane has been multiplied out at its corners, leaving its colours, and the
    // green that grime darkens for the highlight.
#if EMISSION_MAP
    vec3 given = emission * texture(emissionTexture, surfaceUv).rgb;
    vec3 light = texel.rgb * texel.rgb * litTexel + texel.g * litGreen + 1.35 * given * given;
#else
    vec3 given = texel.rgb;
    vec3 light = texel.rgb * texel.rgb * litTexel + texel.g * litGreen;
#endif
    vec3 shown = sqrt(light * inversesqrt(1.0 + light * light));

    // The horizon it mirrors and the fog before it both pull it toward the same colour, so one mix does for both. What
    // the tone curve gives is under 1 already.
    float mirrored = litShares.x * min(alpha * 4.0, 1.0);
    shown = mix(litHorizon, shown, litShares.y - litShares.y * mirrored);

    // Blended, its share of the picture's grain would be a fraction of a step, so what lies behind it keeps its own.
    // A solid one carries its glow in alpha.
    float glow = max(given.r * litGlow.r, max(given.g * litGlow.g, given.b * litGlow.b)) - 0.25 / 0.7;
    result = vec4(shown, (alpha + mirrored - alpha * mirrored) * litSolid.x + litSolid.y + litShares.w * glow);
}
#else
vec3 shade(vec3 albedo, vec3 texel, vec3 fromEye, float sunFade, out float facing)
{
    vec3 normal = normalize(gl_FrontFacing ? worldNormal : -worldNormal);
    facing = abs(dot(fromEye, normal));
#if GROUND
    vec3 base = groundBase;
#else
    vec3 base = baseLight(normal);
#endif
    Surface surface = lightAt(worldPosition, normal, fromEye, sunFade, base, sunAt, gl_FrontFacing ? sunLift : -sunLift);
    vec3 diffuse = surface.diffuse;
    vec3 specular = surface.specular;

#if SPECULAR
    // Grime, being dark, dulls the highlight.
    vec3 sheen = mix(vec3(0.12 * texel.g), albedo, metallic) * gloss;
    return albedo * diffuse + sheen * specular;
#else
    return albedo * diffuse;
#endif
}

void main()
{
#if GROUND
    vec4 texel = groundColor();
    vec4 color = texel;
#elif TEXTURED
    vec4 texel = texture(surfaceTexture, surfaceUv);
    vec4 color = texel * surfaceColor;
#else
    vec4 texel = vec4(1.0);
    vec4 color = surfaceColor;
#endif

    float noise = pixelNoise(gl_FragCoord.xy);
#if CLIPPED
    if (color.a < alphaCutoff || noise < dissolve)
        discard;
#endif

#if GROUND
    // The ground is matte and solid, and gives off no light.
    vec3 given = vec3(0.0);
#elif EMISSION_MAP
    vec3 given = emission * texture(emissionTexture, surfaceUv).rgb;
#else
    vec3 given = emission * texel.rgb;
#endif

#if GROUND
    // The matte ground has no highlight to aim, and its fog comes from its corners.
    vec3 fromEye = vec3(0.0);
    float sunFade = clamp(groundFog.y, 0.0, 1.0);
#else
    vec3 offset = worldPosition - eye.xyz;
    float squared = dot(offset, offset) + 1e-10;
    float nearness = inversesqrt(squared);
    float range = squared * nearness;
    vec3 fromEye = offset * nearness;
    float sunFade = sunShadowFade(range);
#endif

#if UNLIT
    vec3 shown = color.rgb + given;
    float glow = max(shown.r, max(shown.g, shown.b)) - 1.0;
#else
    float facing;
    vec3 light = 1.35 * (shade(color.rgb * color.rgb, texel.rgb, fromEye, sunFade, facing) + given * given);
    vec3 shown = sqrt(light * inversesqrt(1.0 + light * light));
    float glow = 0.7 * max(given.r, max(given.g, given.b)) - 0.25;

#if !GROUND
    // Still water and glass mirror the horizon when seen aslant. Far off, that sheen is all that tells a flood from
    // the dark ground under it, and it hides what lies beneath as real water does. The clear margins of a splash or a
    // smear have no surface to mirror anything.
    float slant = 1.0 - facing;
    float mirrored = (1.0 - isSolid) * min(gloss * 0.06, 0.85) * min(color.a * 4.0, 1.0) * slant * slant * slant;
    shown = mix(shown, fogColor.rgb * fogColorShare, mirrored);
    color.a = mix(color.a, 1.0, mirrored);
#endif
#endif

#if GROUND
    float clear = groundFog.x;
#else
    float clear = fogClearness(range);
#endif
    shown = mix(fogColor.rgb * fogColorShare, min(shown, 1.0), clear) + (noise - 0.5) * fogColorShare * (1.0 / 255.0);

#if GROUND && !UNLIT
    result = vec4(shown, groundFog.z);
#else
    // Lamps glow through more fog than they can be made out in.
    result = vec4(shown, mix(color.a, mix(1.0, glow * sqrt(clear), ambient.w), isSolid));
#endif
}
#endif
#endif
