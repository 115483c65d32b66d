// Local lights come in four runs: spots with shadows, points with shadows, then points and spots without. On a
// software rasteriser, which pays for every branch, the first two have a constant length, so that a shadow is only
// sampled where there is one; the runs without shadows are loops of a uniform's length, so that one build serves any
// number of them, and only the spots among them work out a cone. A build for what none of them reaches has lengths of
// 0 for them, and no loop at all.
uniform ivec4 lightCounts;
uniform mat4 worldToSpotMap[MAX_SHADOWED_SPOTS];
uniform sampler2DArrayShadow localShadows;
uniform sampler2DArrayShadow sunShadows;

// Four vectors a light, as in LightBlock.cs.
uniform vec4 lights[MAX_LIGHTS * 4];
#define placeOf(i)  lights[(i) * 4]      // position, 1 / range squared
#define colorOf(i)  lights[(i) * 4 + 1]  // linear colour, how much of a torch beam it is
#define coneOf(i)   lights[(i) * 4 + 2]  // maps the direction to the light to 0 at the rim and 1 on the axis
#define shadowOf(i) lights[(i) * 4 + 3]  // first layer, two depth terms, steepness of the cone's edge

struct Surface
{
    vec3 position;
    vec3 normal;
    vec3 mirror;
    vec3 diffuse;
    vec3 specular;
};

void addLight(inout Surface surface, vec3 toLight, vec3 color, float strength)
{
    float facing = max(mix(dot(surface.normal, toLight), 0.6, lightWrap), 0.0) * strength;
    surface.diffuse += color * facing;
#if SPECULAR
    float aligned = max(dot(surface.mirror, toLight), 0.0);
    float highlight = aligned / (shininess - shininess * aligned + aligned);
    surface.specular += color * (highlight * highlight * facing);
#endif
}

// As smoothstep from 0 to 1. Between other edges, smoothstep divides by their span, which a software rasteriser does
// for every light of every pixel however constant the edges are; scaled by a constant beforehand, it multiplies.
float ease(float x)
{
    x = clamp(x, 0.0, 1.0);
    return x * x * (3.0 - 2.0 * x);
}

float cone(int i, vec3 toLight)
{
    float t = dot(coneOf(i), vec4(toLight, 1.0));
    float even = ease(t * shadowOf(i).w);
    float ring = max(1.0 - abs(t - 0.42) * 7.0, 0.0);
    float torch = 0.2 * ease(t * (1.0 / 0.3)) + 0.1 * ring * ring + 1.1 * ease((t - 0.58) * (1.0 / 0.37));
    return mix(even, torch, colorOf(i).w);
}

// As addLight, with the falloff's division and the highlight's taken as one, which a software rasteriser feels in
// every light of every pixel: the diffuse term is shared * spread^2, and the highlight's shared * aligned^2.
void addLocalLight(inout Surface surface, int i, bool hasCone, float lit)
{
    vec3 offset = placeOf(i).xyz - surface.position;
    float distanceSquared = dot(offset, offset) + 1e-6;
    float inverseDistance = inversesqrt(distanceSquared);
    float reach = distanceSquared * placeOf(i).w;
    float fade = max(1.0 - reach, 0.0);
    float facing = max(mix(dot(surface.normal, offset) * inverseDistance, 0.6, lightWrap), 0.0);
#if SPECULAR
    float aligned = max(dot(surface.mirror, offset) * inverseDistance, 0.0);
    float spread = shininess - shininess * aligned + aligned;
    float spreadSquared = spread * spread;
    float shared = lit * fade * fade * facing / ((1.0 + 5.0 * reach) * spreadSquared);
#else
    float spreadSquared = 1.0;
    float shared = lit * fade * fade * facing / (1.0 + 5.0 * reach);
#endif
    if (hasCone)
        shared *= cone(i, offset * inverseDistance);
    surface.diffuse += colorOf(i).rgb * (shared * spreadSquared);
#if SPECULAR
    surface.specular += colorOf(i).rgb * (shared * aligned * aligned);
#endif
}

// Where the map's texture is read, in the layer given, and the depth to compare from 0 to 1.
float sampleShadow(sampler2DArrayShadow maps, vec4 at)
{
#if SOFT_SHADOWS
    vec4 nudge = vec4(0.8, 0.3, -0.8, 0.0) / float(textureSize(maps, 0).x);
    float across = texture(maps, at + nudge.xyww) + texture(maps, at - nudge.xyww);
    return 0.25 * (across + texture(maps, at + nudge.yzww) + texture(maps, at - nudge.yzww));
#else
    return texture(maps, at);
#endif
}

// As sampleShadow, from the map's clip space, where everything runs from -1 to 1.
float sampleShadow(sampler2DArrayShadow maps, vec2 clip, float layer, float depth)
{
    return sampleShadow(maps, vec4(clip * 0.5 + 0.5, layer, depth * 0.5 + 0.5));
}

// Lifted off the surface by about two texels, so that it does not shadow itself.
vec3 liftedTowards(Surface surface, int i)
{
    return surface.position + surface.normal * (0.01 + 0.008 * distance(surface.position, placeOf(i).xyz));
}

float spotShadow(Surface surface, int i)
{
    vec4 clip = worldToSpotMap[i] * vec4(liftedTowards(surface, i), 1.0);
    clip.xyz /= max(clip.w, 1e-4);
    return sampleShadow(localShadows, clip.xy, shadowOf(i).x, clip.z);
}

// The six layers look along +x, -x, +y, -y, +z and -z, with the axes that ShadowPass.Local.cs gives them.
float pointShadow(Surface surface, int i)
{
    vec3 ray = liftedTowards(surface, i) - placeOf(i).xyz;
    vec3 size = abs(ray);
    vec4 face = size.y >= size.z ? vec4(ray.zxy, 2.0) : vec4(ray, 4.0);
    face = size.x >= max(size.y, size.z) ? vec4(ray.yzx, 0.0) : face;
    float nearness = 1.0 / max(abs(face.z), 1e-4);
    float layer = shadowOf(i).x + face.w + step(face.z, 0.0);
    return sampleShadow(localShadows, face.xy * nearness, layer, shadowOf(i).y + shadowOf(i).z * nearness);
}

// How far into the last fifth of the shadow distance, over which the sun's shadow fades out, a point this far from the
// eye lies: from 0 to 1 within it, and on beyond either end, evenly with the distance.
float sunShadowRamp(float range)
{
    return range * (5.0 / fogRamp.z) - 4.0;
}

// How little the sun's shadow counts this far from the eye.
float sunShadowFade(float range)
{
    return clamp(sunShadowRamp(range), 0.0, 1.0);
}

// A point's place in the far cascade is its place in the near one scaled by farCascade.z about farCascade.xy. There
// it is lifted by a texel and a half of that cascade's coarser texels. Faded as sunShadowFade gives.
float sunShadow(vec3 at, vec3 lift, float fade)
{
    bool isFar = max(abs(at.x - 0.5), abs(at.y - 0.5)) > 0.49;
    vec2 farOrigin = 0.5 * (farCascade.xy + 1.0 - farCascade.z);
    vec4 near = vec4(at.xy + lift.xy, 0.0, at.z + lift.z);
    vec4 far = vec4(at.xy * farCascade.z + farOrigin + lift.xy, 1.0, at.z + lift.z / farCascade.z);
    float lit = sampleShadow(sunShadows, isFar ? far : near);
    return max(lit, fade);
}

// Ambient, a little more from above and from one side so that shapes can be read where no light falls, and on a matte
// surface the fill, which has no highlight there: what depends on the normal alone. Smooth and dim as it is, the ground
// has it worked out at its corners.
vec3 baseLight(vec3 normal)
{
    vec3 light = ambient.rgb * (1.15 + dot(normal, vec3(0.16, 0.38, 0.07)));
#if SUNS > 1 && !SPECULAR
    light += sunColor[1].rgb * max(mix(dot(normal, toSun[1].xyz), 0.6, lightWrap), 0.0);
#endif
    return light;
}

void gatherLight(inout Surface surface, float sunFade, vec3 sunAt, vec3 sunLift)
{
#if SUNS > 0
#if SUN_SHADOW
    addLight(surface, toSun[0].xyz, sunColor[0].rgb, sunShadow(sunAt, sunLift, sunFade));
#else
    addLight(surface, toSun[0].xyz, sunColor[0].rgb, 1.0);
#endif
#endif
#if SUNS > 1 && SPECULAR
    addLight(surface, toSun[1].xyz, sunColor[1].rgb, 1.0);
#endif

    for (int i = 0; i < SHADOWED_SPOTS; i++)
        addLocalLight(surface, i, true, spotShadow(surface, i));
    for (int i = SHADOWED_SPOTS; i < SHADOWED_SPOTS + SHADOWED_POINTS; i++)
        addLocalLight(surface, i, false, pointShadow(surface, i));
    int plainStart = SHADOWED_SPOTS + SHADOWED_POINTS;
    int plainEnd = min(plainStart + PLAIN_LIGHTS, MAX_LIGHTS);
    int conesStart = min(plainEnd - PLAIN_SPOTS, plainEnd);

    // Tested at the end of each turn: a software rasteriser runs a loop's body once more, masked, for a test at the
    // start that fails, which would cost a whole light for every run. It runs the body once, masked, even where the
    // loop is not entered, which costs a light for each loop of a build however few lights there are.
    int i = plainStart;
#if SUNS > 0
    // Under the sky most things are reached by no local light and few by more than one, so there is one loop, in
    // which each light is a spot: a point's cone lights every way. Begun where the compiler cannot count its turns,
    // or it unrolls the loop into as many masked lights as there could be.
    i = min(i, plainEnd);
    if (i < plainEnd)
    {
        do
            addLocalLight(surface, i, true, 1.0);
        while (++i < plainEnd);
    }
#else
    if (i < conesStart)
    {
        do
            addLocalLight(surface, i, false, 1.0);
        while (++i < conesStart);
    }
    i = max(conesStart, plainStart);
    if (i < plainEnd)
    {
        do
            addLocalLight(surface, i, true, 1.0);
        while (++i < plainEnd);
    }
#endif
}

// The base light, as baseLight gives it, then the suns and the local lights. The sun's map is read at sunAt, lifted
// off the face by sunLift, as sunMapAt and sunMapLift give, and its shadow faded by sunFade.
Surface lightAt(vec3 position, vec3 normal, vec3 fromEye, float sunFade, vec3 base, vec3 sunAt, vec3 sunLift)
{
    Surface surface;
    surface.position = position;
    surface.normal = normal;
    surface.diffuse = base;
#if SPECULAR
    surface.mirror = reflect(fromEye, normal);
    surface.specular = ambient.rgb * (0.3 + 0.25 * surface.mirror.y);
#else
    surface.specular = vec3(0.0);
#endif
    gatherLight(surface, sunFade, sunAt, sunLift);
    return surface;
}
