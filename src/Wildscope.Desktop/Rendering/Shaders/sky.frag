uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 fogColor;
uniform vec3 sunDir;
uniform vec3 sunColor;
in vec3 ray;
out vec4 finalColor;
void main()
{
    vec3 dir = normalize(ray);
    // a quick rise off the horizon, then an even blue (cheaper than a fractional power)
    float up = clamp(dir.y, 0.0, 1.0);
    float t = 1.0 - (1.0 - up) * (1.0 - up);
    vec3 c = mix(skyHorizon, skyTop, t * t * (3.0 - 2.0 * t));
    // below the horizon the haze of the distance takes over
    c = mix(c, fogColor, clamp(-dir.y * 6.0, 0.0, 1.0));
    // sun glow and disc from repeated squaring
    float s = max(dot(dir, -sunDir), 0.0);
    float s4 = s * s; s4 *= s4;
    float s8 = s4 * s4;
    float s32 = s8 * s8; s32 *= s32;
    float s1024 = s32 * s32; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024;
    c += sunColor * (s1024 * 2.0 + s32 * 0.12 + s8 * 0.05);
    finalColor = vec4(c, 1.0);
}
