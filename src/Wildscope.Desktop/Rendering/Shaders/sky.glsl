// The sky's colour along a direction: horizon to zenith, the distance's haze below the horizon, the sun's glow.
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 fogColor;
uniform vec3 sunDir;
uniform vec3 sunColor;

vec3 skyAt(vec3 dir, bool disc)
{
    // a quick rise off the horizon, then an even blue (cheaper than a fractional power)
    float up = clamp(dir.y, 0.0, 1.0);
    float t = 1.0 - (1.0 - up) * (1.0 - up);
    vec3 c = mix(skyHorizon, skyTop, t * t * (3.0 - 2.0 * t));
    // the haze the far hills fade into is thickest just over the horizon
    c = mix(c, fogColor, (1.0 - smoothstep(0.0, 0.18, dir.y)) * 0.75);
    // below the horizon the haze of the distance takes over
    c = mix(c, fogColor, clamp(-dir.y * 6.0, 0.0, 1.0));
    // sun glow (and disc) from repeated squaring
    float s = max(dot(dir, -sunDir), 0.0);
    float s4 = s * s; s4 *= s4;
    float s8 = s4 * s4;
    float s32 = s8 * s8; s32 *= s32;
    c += sunColor * (s32 * 0.16 + s8 * 0.06);
    if (disc)
    {
        float s1024 = s32 * s32; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024;
        c += sunColor * s1024 * 2.0;
    }
    return c;
}
