noperspective in vec2 screenUv;
out vec4 result;

uniform sampler2D surfaceTexture;
uniform sampler2D emissionTexture; // the glow, with the rim's darkening in its alpha when unwarped
uniform sampler2D blurredTexture;

// FilterBlock.cs has the same layout.
flat in vec4 values[VALUES];
#define tint           values[0].rgb
#define saturation     values[0].w
#define veil           values[1]
#define vignetteColor  values[2].rgb
#define vignette       values[2].w
#define contrast       values[3].x
#define exponent       values[3].y
#define grain          values[3].z
#define time           values[3].w
#define blur           values[4].x
#define warp           values[4].y
#define lens           values[4].z
#define split          values[4].w
#define streak         values[5].xy
#define origin         values[5].zw
#define taps           values[6]
#define rimReach       values[7].yz

float speckle(vec2 pixel)
{
    uint bits = uint(pixel.x) * 0x9E3779B1u ^ uint(pixel.y) * 0x7A3D51E7u ^ uint(time * 60.0) * 0x4C8F29ABu;
    bits = (bits ^ bits >> 15) * 0x9E3779B1u;
    return float(bits >> 24) / 255.0 - 0.5;
}

// How far the rim's darkening goes at this distance from the centre. FinishPass.cs works out the same for the glow.
float VignetteDarkening(float rim)
{
    return min(vignette * 2.0, 1.0) * smoothstep(0.0, 1.0, rim * (0.6 + 2.4 * vignette * vignette));
}

#if CURVED
// Each channel raised to the exponent, through its logarithm, worked out from the float's own bits and short series:
// for any exponent that a player's brightness gives, and many times more, a few ten-thousandths off at most, which
// leaves every channel within a step of the exact power, at about half of what a software rasteriser spends on one.
// Black comes out as black, white as white.
vec3 Curved(vec3 light)
{
    ivec3 bits = floatBitsToInt(light);
    vec3 above = intBitsToFloat(bits & 0x007FFFFF | 0x3F800000) - 1.0;
    vec3 logarithm = vec3((bits >> 23) - 127)
        + above * (1.4390175 + above * (-0.67997924 + above * (0.32568412 - above * 0.084827919)));
    vec3 power = max(logarithm * exponent, -126.0);
    vec3 whole = floor(power);
    vec3 part = power - whole;
    vec3 mantissa = 1.0 + part * (0.69554732 + part * (0.22621328 + part * 0.078111472));
    return intBitsToFloat(floatBitsToInt(mantissa) + (ivec3(whole) << 23)) * step(1e-30, light);
}
#endif

void main()
{
    vec2 fromCentre = screenUv - 0.5;
    float rim = 2.0 * dot(fromCentre, fromCentre);

#if WARPED
    vec2 uv = 0.5 + fromCentre * (1.0 + 0.3 * lens * (rim - step(0.0, lens))) * (1.0 - 0.04 * warp);
    uv += 0.02 * warp * sin(screenUv.yx * vec2(9.0, 11.0) + time * vec2(1.7, 1.3));
    vec2 parting = fromCentre * (0.035 * split * (0.3 + rim));
    vec3 color = textureLod(surfaceTexture, uv, 0.0).rgb;
    color.rb = vec2(
        textureLod(surfaceTexture, uv + parting, 0.0).r,
        textureLod(surfaceTexture, uv - parting, 0.0).b
    );
#else
    // Unwarped, the picture is read through whole pixels (FinishPass.cs), each at its centre: a software rasteriser
    // picks a pixel so for less than it spends fetching one by its number, and the edge holds a tap that falls off it.
    vec2 uv = screenUv;
    vec3 color = textureLod(surfaceTexture, uv, 0.0).rgb;
#endif

    // Two taps each way, written out: a loop would cost a software rasteriser a third turn, masked.
#if STREAKED && WARPED
    color += textureLod(surfaceTexture, uv + streak * 0.25, 0.0).rgb
        + textureLod(surfaceTexture, uv - streak * 0.25, 0.0).rgb;
    color += textureLod(surfaceTexture, uv + streak * 0.5, 0.0).rgb
        + textureLod(surfaceTexture, uv - streak * 0.5, 0.0).rgb;
    color /= 5.0;
#elif STREAKED
    // Unwarped, the taps may as well fall on whole pixels, whole steps of them away: nobody can tell a smear from one a
    // fraction of a pixel longer, and a software rasteriser reads a pixel for a quarter of the work of filtering between
    // four.
    color += textureLod(surfaceTexture, uv + taps.xy, 0.0).rgb + textureLod(surfaceTexture, uv - taps.xy, 0.0).rgb;
    color += textureLod(surfaceTexture, uv + taps.zw, 0.0).rgb + textureLod(surfaceTexture, uv - taps.zw, 0.0).rgb;
    color /= 5.0;
#endif

#if BLURRED
    color = mix(color, textureLod(blurredTexture, uv, 0.0).rgb, min(blur * 2.0, 1.0));
#endif
#if GLOWING
    // At the one level there is, a software rasteriser is spared working out how far apart neighbouring pixels read.
    vec4 glow = textureLod(emissionTexture, uv, 0.0);
    color += glow.rgb * (1.0 - 0.7 * color);
#endif

    // The helmet's rim is always there, and the rest of grading seldom: it is a build of its own.
#if TONED
    float grey = dot(color, vec3(0.299, 0.587, 0.114));
    color = mix(vec3(grey), color, saturation) * tint;

    // The pivot is low, since most of the game is dark.
    color = (color - 0.2) * contrast + 0.2;
    color = mix(color, veil.rgb, veil.a);
#endif
#if VIGNETTED && GLOWING && !WARPED
    color = mix(color, vignetteColor, glow.a);
#elif VIGNETTED && !WARPED
    vec2 towardsRim = clamp(fromCentre, -rimReach, rimReach);
    color = mix(color, vignetteColor, VignetteDarkening(2.0 * dot(towardsRim, towardsRim)));
#elif VIGNETTED
    color = mix(color, vignetteColor, VignetteDarkening(rim));
#endif
#if TONED
    color += speckle(gl_FragCoord.xy - origin) * grain * (0.08 + 0.35 * grey);
#endif
#if CURVED
    color = Curved(clamp(color, 0.0, 1.0));
#endif
    result = vec4(color, 1.0);
}
