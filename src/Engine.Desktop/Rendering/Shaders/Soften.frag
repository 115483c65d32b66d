noperspective in vec2 screenUv;
out vec4 result;

uniform sampler2D surfaceTexture;
#if SHRINK
flat in vec4 values[VALUES]; // the step between taps in xy; z is 1 to keep only what glows

vec3 tap(vec2 offset)
{
    vec4 color = texture(surfaceTexture, screenUv + offset * values[0].xy);
    return color.rgb * mix(1.0, color.a, values[0].z);
}

// Each tap falls between four pixels and so reads all of them: two by two taps cover a block of four by four pixels,
// and four by four taps one of eight by eight, every pixel of it once, so that a glint of a single pixel is never missed.
vec3 row(float y)
{
#if WIDE
    return tap(vec2(-3, y)) + tap(vec2(-1, y)) + tap(vec2(1, y)) + tap(vec2(3, y));
#else
    return tap(vec2(-1, y)) + tap(vec2(1, y));
#endif
}

void main()
{
#if WIDE
    vec3 sum = row(-3.0) + row(-1.0) + row(1.0) + row(3.0);
    result = vec4(sum / 16.0, 1.0);
#else
    vec3 sum = row(-1.0) + row(1.0);
    result = vec4(0.25 * sum, 1.0);
#endif
}
#elif SPREAD
// The glow's spread, both ways at once: its copy is small enough for five by five pixels to cover the halo, which spares
// a software rasteriser a pass of its own and the wait for it. The weights of the pixel itself and of those 1 and 2 away
// each way in xyz, and the rim's darkening in values[1].xy (see Finish.frag).
flat in vec4 values[VALUES];

vec4 at(ivec2 pixel, int x, int y, ivec2 last)
{
    return texelFetch(surfaceTexture, clamp(pixel + ivec2(x, y), ivec2(0), last), 0);
}

vec4 row(ivec2 pixel, int y, ivec2 last)
{
    vec3 weights = values[0].xyz;
    return at(pixel, 0, y, last) * weights.x + (at(pixel, 1, y, last) + at(pixel, -1, y, last)) * weights.y
        + (at(pixel, 2, y, last) + at(pixel, -2, y, last)) * weights.z;
}

void main()
{
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    ivec2 last = textureSize(surfaceTexture, 0) - 1;
    vec3 weights = values[0].xyz;
    result = row(pixel, 0, last) * weights.x + (row(pixel, 1, last) + row(pixel, -1, last)) * weights.y
        + (row(pixel, 2, last) + row(pixel, -2, last)) * weights.z;

    // The rim's darkening changes so slowly across the screen that the picture may as well read it from the glow,
    // filtered, and spare every one of its pixels the working out.
    vec2 fromCentre = screenUv - 0.5;
    result.a = values[1].y * smoothstep(0.0, 1.0, 2.0 * dot(fromCentre, fromCentre) * values[1].x);
}
#else
// The spread's three taps each way fall between pixels; read whole, they are eleven pixels in a row, each with its own
// weight. A software rasteriser reads a pixel for a quarter of the work of filtering between four.
// The step between pixels in xy; then the weights of the pixel itself and of those 1 to 5 away.
flat in vec4 values[VALUES];

vec4 pair(ivec2 pixel, ivec2 reach, ivec2 last)
{
    return texelFetch(surfaceTexture, clamp(pixel + reach, ivec2(0), last), 0)
        + texelFetch(surfaceTexture, clamp(pixel - reach, ivec2(0), last), 0);
}

void main()
{
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    ivec2 along = ivec2(values[0].xy);
    ivec2 last = textureSize(surfaceTexture, 0) - 1;
    vec4 weights = values[1];
    result = texelFetch(surfaceTexture, pixel, 0) * weights.x + pair(pixel, along, last) * weights.y
        + pair(pixel, along * 2, last) * weights.z + pair(pixel, along * 3, last) * weights.w
        + pair(pixel, along * 4, last) * values[2].x + pair(pixel, along * 5, last) * values[2].y;
}
#endif
