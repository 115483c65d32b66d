#include View.glsl
#include Material.glsl

layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec2 uv;
layout(location = 3) in vec4 color;
#if INSTANCED
layout(location = 4) in mat4 model;
#else
uniform mat4 model;
#endif

#if !DEPTH_ONLY
out vec3 worldPosition;
out vec3 worldNormal;
#endif
#if SUN_SHADOW && !VERTEX_LIT && !DEPTH_ONLY
out vec3 sunAt;
out vec3 sunLift;
#endif
#if VERTEX_LIT || (GROUND && !DEPTH_ONLY)
#include Lighting.glsl
#endif
#if GROUND && !VERTEX_LIT && !DEPTH_ONLY
out vec3 groundBase;
// How clear the fog before it is, how little the sun's shadow counts before it is clamped, and the picture's alpha.
out vec3 groundFog;
#endif
#if VERTEX_LIT
out vec3 litTexel;
out vec3 litGreen;
// How much of the horizon it mirrors, how clear the fog before it is, its tint's alpha, and how much it glows.
out vec4 litShares;
flat out vec3 litHorizon;
flat out vec3 litGlow;
flat out vec2 litSolid;
#endif
#if !DEPTH_ONLY || CLIPPED
out vec2 surfaceUv;
out vec4 surfaceColor;
#endif

// A cut-out is laid into the depth first and shaded where its depth is met exactly, so both must place it alike.
invariant gl_Position;

void main()
{
    vec3 world = (model * vec4(position, 1.0)).xyz;

#if !DEPTH_ONLY || MOVING
    // The cofactors keep normals upright under uneven scale, and the determinant's sign under a mirror.
    mat3 axes = mat3(model);
    mat3 cofactors = mat3(cross(axes[1], axes[2]), cross(axes[2], axes[0]), cross(axes[0], axes[1]));
    vec3 upright = normalize(cofactors * normal) * sign(dot(cofactors[0], model[0].xyz));
#endif

#if MOVING
    float gust = eye.w * 1.7 + dot(model[3].xz, vec2(0.21, 0.13));
    vec2 wind = vec2(sin(gust) + 0.35 * sin(gust * 2.9 + world.z), 0.6 * cos(gust * 0.8));
    world.xz += wind * sway * max(world.y - model[3].y, 0.0);

    vec2 phase = world.xz * ripple.z + vec2(eye.w, -eye.w) * ripple.y;
    world += upright * ripple.x * sin(phase.x) * cos(phase.y);
#endif

#if !DEPTH_ONLY
    worldNormal = upright;
    worldPosition = world;
#endif
#if SUN_SHADOW && !VERTEX_LIT && !DEPTH_ONLY
    sunAt = sunMapAt(world);
    sunLift = sunMapLift(upright);
#endif
#if GROUND && !VERTEX_LIT && !DEPTH_ONLY
    // Both change smoothly across the ground's triangles of a metre or a few, and no pixel need work them out. The
    // ground gives off no light, so the glow its alpha carries comes to nothing.
    groundBase = baseLight(upright);
    float range = distance(world, eye.xyz);
    groundFog = vec3(fogClearness(range), sunShadowRamp(range), mix(1.0, 1.0 - ambient.w, isSolid));
#endif

#if VERTEX_LIT
    // The pane is divided finely enough that its light, worked out at the corners, changes little between them.
    vec3 offset = world - eye.xyz;
    float range = length(offset) + 1e-5;
    vec3 base = baseLight(upright);
    vec3 fromEye = offset / range;
    Surface surface = lightAt(world, upright, fromEye, sunShadowFade(range), base, sunMapAt(world), sunMapLift(upright));

    // A pixel's light is its texel's colours squared times the first, for the albedo and what it gives off, plus its
    // texel's green times the second: the highlight takes the albedo's colour on metal and the green, which grime
    // darkens, on the rest. Both are linear in the light, so they blend across the pane as the light itself would.
    vec4 tinted = color * tint;
    vec3 sheen = vec3(0.0);
#if SPECULAR
    sheen = gloss * surface.specular;
#endif
    litTexel = 1.35 * (tinted.rgb * tinted.rgb * (surface.diffuse + metallic * sheen));
#if !EMISSION_MAP
    litTexel += 1.35 * emission * emission;
#endif
    litGreen = 1.35 * 0.12 * (1.0 - metallic) * sheen;

    // So near the eye and so flat, its slant and its fog too are as good at the corners, and with them how much of
    // the horizon it mirrors: still glass does when seen aslant, but the clear margins of a smear have no surface to.
    float slant = 1.0 - abs(dot(fromEye, worldNormal));
    float clear = fogClearness(range);
    litHorizon = fogColor.rgb * fogColorShare;

    // A see-through pane's alpha is its coverage; a solid one's is its glow, which lamps shine through more fog with.
    float glow = isSolid * ambient.w * sqrt(clear);
    litSolid = vec2(1.0 - isSolid, isSolid * (1.0 - ambient.w));
    litShares = vec4((1.0 - isSolid) * min(gloss * 0.06, 0.85) * slant * slant * slant, clear, tinted.a, 0.7 * glow);
#if EMISSION_MAP
    litGlow = vec3(1.0);
#else
    litGlow = emission;
#endif
#endif

#if !DEPTH_ONLY || CLIPPED
    surfaceUv = uv * uvTransform.xy + uvTransform.zw;
    surfaceColor = color * tint;
#endif
    gl_Position = viewProjection * vec4(world, 1.0);
}
