// A full-viewport quad given in normalised device coordinates, pushed to the far plane.
// SKY also hands on the ray from the eye through each corner's spot on the far plane: the plane is flat, so the
// rays in between interpolate exactly and the fragment shader need not unproject every pixel.
in vec3 vertexPosition;
out vec2 ndc;
#ifdef SKY
uniform mat4 invViewProj;
uniform vec3 eye;
out vec3 ray;
#endif
void main()
{
    ndc = vertexPosition.xy;
#ifdef SKY
    vec4 far = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
    ray = far.xyz / far.w - eye;
#endif
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
