// From the canvas's space straight to clip space.
uniform mat4 model;

layout(location = 0) in vec2 position;
layout(location = 1) in vec2 vertexUv;
layout(location = 2) in vec4 vertexShape;
layout(location = 3) in vec4 vertexColor;

out vec2 uv;
flat out vec4 shape;
flat out vec4 color;

void main()
{
    uv = vertexUv;
    shape = vertexShape;
    color = vertexColor;
    gl_Position = model * vec4(position, 0.0, 1.0);
}
