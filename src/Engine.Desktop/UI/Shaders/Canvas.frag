// Compiled once for each kind of quad, so that the full-screen picture pays for nothing that it does not use.
uniform sampler2D surfaceTexture;

in vec2 uv;
flat in vec4 shape;
flat in vec4 color;

out vec4 result;

const float DIAGONAL = 0.7071;

// The size of a pixel in the units of a coordinate.
float pixelSize(vec2 coordinate)
{
    return length(vec4(dFdx(coordinate), dFdy(coordinate))) * DIAGONAL;
}

#if defined(GLYPH)

vec4 paint()
{
    float pixel = pixelSize(uv * vec2(textureSize(surfaceTexture, 0)) / float(TEXELS_PER_STEP));
    float reach = float(REACH);
    float away = texture(surfaceTexture, uv).r * reach;

    // A stroke thinner than a pixel is drawn a pixel wide and fainter, so that small text does not break up.
    float pen = min(max(shape.x, 0.55 * pixel), 0.7 * reach);
    float cover = clamp(0.5 + (pen - away) / min(0.9 * pixel, 2.0 * (reach - pen)), 0.0, 1.0);
    return vec4(vec3(1.0), cover * sqrt(min(shape.x / pen, 1.0)));
}

#elif defined(PANEL)

// Plain colour, whose shape is nothing but its last figure, is painted with panels so as to share their draws.
vec4 paint()
{
    if (shape.y <= 0.0)
        return vec4(1.0);

    float pixel = pixelSize(uv);
    float chamfer = shape.z;
    float lineWidth = shape.w;
    vec2 past = abs(uv) - shape.xy;
    float outside = max(past.x, past.y);
    if (chamfer > 0.0)
        outside = max(outside, (past.x + past.y + chamfer) * DIAGONAL);

    float cover = clamp(0.5 - outside / pixel, 0.0, 1.0);
    if (lineWidth > 0.0)
        cover -= clamp(0.5 - (outside + lineWidth) / pixel, 0.0, 1.0);

    return vec4(vec3(1.0), cover);
}

#elif defined(PICTURE)

// A camera's picture is solid, whatever its alpha channel holds.
vec4 paint()
{
    return vec4(texture(surfaceTexture, uv).rgb, 1.0);
}

#else

vec4 paint()
{
    return texture(surfaceTexture, uv);
}

#endif

void main()
{
    result = paint() * color;
}
