in vec2 screenUv;
out vec4 result;

uniform sampler2D surfaceTexture;
uniform vec4 material[1]; // the step between taps in xy; z is 1 to keep only what glows

#if SHRINK
vec3 tap(vec2 offset)
{
    vec4 color = texture(surfaceTexture, screenUv + offset * material[0].xy);
    return color.rgb * mix(1.0, color.a, material[0].z);
}

void main()
{
    vec3 sum = tap(vec2(-1, -1)) + tap(vec2(1, -1)) + tap(vec2(-1, 1)) + tap(vec2(1, 1));
    result = vec4(0.25 * sum, 1.0);
}
#else
vec4 pair(float offset)
{
    vec2 reach = offset * material[0].xy;
    return texture(surfaceTexture, screenUv + reach) + texture(surfaceTexture, screenUv - reach);
}

void main()
{
    result = 0.24 * pair(0.65) + 0.16 * pair(2.45) + 0.1 * pair(4.4);
}
#endif
