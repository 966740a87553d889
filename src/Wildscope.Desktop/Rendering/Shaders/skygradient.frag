// The sky worked out at the corners of a coarse grid: one colour interpolated per pixel, nothing computed.
in vec3 skyColor;
out vec4 finalColor;
void main()
{
    finalColor = vec4(skyColor, 1.0);
}
