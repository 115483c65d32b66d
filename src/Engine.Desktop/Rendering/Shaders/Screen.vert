// One triangle over the whole picture, at the far plane.
// Flat across the screen, so a software rasteriser need not divide by depth for it.
noperspective out vec2 screenUv;

#if SKY
uniform vec4 material[2]; // the tint, then the plane above which the sky shows through the fog
#endif

void main()
{
    screenUv = vec2(gl_VertexID & 2, (gl_VertexID & 1) * 2);
    gl_Position = vec4(screenUv * 2.0 - 1.0, 1.0, 1.0);
#if SKY
    gl_ClipDistance[0] = dot(material[1].xyz, vec3(gl_Position.xy, 1.0));
#endif
}
