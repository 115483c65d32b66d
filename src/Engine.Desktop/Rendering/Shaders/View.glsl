// What is the same for everything in one view. ViewBlock.cs has the same layout.
layout(std140) uniform View
{
    mat4 viewProjection;
    mat4 worldToSunMap;   // into the near cascade, from -1 to 1
    vec4 farCascade;      // offset in xy and scale in z from the near cascade; w is the width of a near texel in metres
    vec4 eye;             // w is the time in seconds
    vec4 ambient;         // w is 1 when the picture's alpha carries glow rather than coverage
    vec4 fogColor;        // w is the exponential density, in halvings a metre
    vec4 fogRamp;         // linear fog's scale and offset; z is the shadow distance
    vec4 toSun[2];
    vec4 sunColor[2];
};

// An even, patternless value from 0 to 1 for each pixel.
float pixelNoise(vec2 pixel)
{
    return fract(dot(pixel, vec2(0.7548777, 0.5698403)));
}

// Where a point falls in the near cascade's map, in its texture's terms with the depth from 0 to 1. Both cascades look
// straight down the sun, so this changes evenly across a face and is worked out at its corners.
vec3 sunMapAt(vec3 world)
{
    return (worldToSunMap * vec4(world, 1.0)).xyz * 0.5 + 0.5;
}

// What lifts such a point off the face by a texel and a half, so that the face does not shadow itself.
vec3 sunMapLift(vec3 normal)
{
    return mat3(worldToSunMap) * normal * (0.75 * farCascade.w);
}
