// A full-viewport quad (or grid) given in normalised device coordinates, pushed to the far plane.
// SKY also hands on the ray from the eye through each corner's spot on the far plane: the plane is flat, so the
// rays in between interpolate exactly and the fragment shader need not unproject every pixel.
// SKY_GRADIENT works the sky's colour out here, at the grid's corners, and hands on only that.
in vec3 vertexPosition;
out vec2 ndc;
#if defined(SKY) || defined(SKY_GRADIENT)
uniform mat4 invViewProj;
uniform vec3 eye;
#endif
#ifdef SKY
out vec3 ray;
#endif
#ifdef SKY_GRADIENT
out vec3 skyColor;
#endif
void main()
{
    ndc = vertexPosition.xy;
#if defined(SKY) || defined(SKY_GRADIENT)
    vec4 far = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
#endif
#ifdef SKY
    ray = far.xyz / far.w - eye;
#endif
#ifdef SKY_GRADIENT
    skyColor = skyAt(normalize(far.xyz / far.w - eye), false);
#endif
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
