// MaterialBlock.cs has the same layout.
uniform vec4 material[6];
#define tint          material[0]
#define emission      material[1].rgb
#define alphaCutoff   material[1].w
#define uvTransform   material[2]
#define shininess     material[3].x
#define gloss         material[3].y
#define metallic      material[3].z
#define lightWrap     material[3].w
#define fogShare      material[4].x
#define fogColorShare material[4].y
#define dissolve      material[4].z
#define isSolid       material[4].w
#define sway          material[5].x
#define ripple        material[5].yzw

// How much of a point this far off shows through the fog, from 1 down to 0.
float fogClearness(float range)
{
    return mix(1.0, exp2(-fogColor.w * range) * clamp(range * fogRamp.x + fogRamp.y, 0.0, 1.0), fogShare);
}
