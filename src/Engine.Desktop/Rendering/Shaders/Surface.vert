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
#if !DEPTH_ONLY || CLIPPED
out vec2 surfaceUv;
out vec4 surfaceColor;
#endif

void main()
{
    vec3 world = (model * vec4(position, 1.0)).xyz;

#if !DEPTH_ONLY
    // The cofactors keep normals upright under uneven scale, and the determinant's sign under a mirror.
    mat3 cofactors = mat3(cross(model[1].xyz, model[2].xyz), cross(model[2].xyz, model[0].xyz), cross(model[0].xyz, model[1].xyz));
    worldNormal = normalize(cofactors * normal) * sign(dot(cofactors[0], model[0].xyz));

#if MOVING
    float gust = eye.w * 1.7 + dot(model[3].xz, vec2(0.21, 0.13));
    world.xz += sway * max(world.y - model[3].y, 0.0) * vec2(sin(gust) + 0.35 * sin(gust * 2.9 + world.z), 0.6 * cos(gust * 0.8));
    world += worldNormal * ripple.x * sin(world.x * ripple.z + eye.w * ripple.y) * cos(world.z * ripple.z - eye.w * ripple.y);
#endif
    worldPosition = world;
#endif

#if !DEPTH_ONLY || CLIPPED
    surfaceUv = uv * uvTransform.xy + uvTransform.zw;
    surfaceColor = color * tint;
#endif
    gl_Position = viewProjection * vec4(world, 1.0);
}
