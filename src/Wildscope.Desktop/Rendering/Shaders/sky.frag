in vec3 ray;
out vec4 finalColor;
void main()
{
    finalColor = vec4(skyAt(normalize(ray), true), 1.0);
}
