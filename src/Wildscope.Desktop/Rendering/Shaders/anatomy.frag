// Bones and organs seen through the x-ray kill cam: a darker core where the surface faces the eye and a lighter
// rim where it turns away, so each reads as a solid with an inside; soft sun light and a wet highlight on top.
// colDiffuse.a is how much of the colour the core keeps.
void main()
{
    vec4 a = albedo();
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(eye - fragWorld);
    if (dot(n, v) < 0.0) n = -n;
    float facing = clamp(dot(n, v), 0.0, 1.0);
    float rim = 1.0 - facing;
    vec3 core = a.rgb * colDiffuse.a;
    vec3 edge = mix(a.rgb, vec3(1.0), 0.3) * 1.15;
    vec3 c = mix(core, edge, smoothstep(0.05, 0.95, rim));
    // a soft wrap-round light from the sun and a fill from the eye
    float wrap = clamp((dot(n, -sunDir) + 0.5) / 1.5, 0.0, 1.0);
    c *= 0.45 + 0.7 * wrap;
    vec3 h = normalize(v - sunDir);
    c += sunColor * pow(max(dot(n, h), 0.0), 28.0) * 0.18;
    c += emission;
    finalColor = vec4(c, 1.0);
}
