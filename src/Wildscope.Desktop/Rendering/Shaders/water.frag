void main()
{
    vec4 a = albedo();
    vec2 p = fragWorld.xz;
    // two slow crossing swells tilt the normal
    vec2 slope = vec2(
        sin(p.x * 0.21 + time * 1.1) * 0.6 + sin((p.x + p.y) * 0.47 + time * 1.7) * 0.3,
        cos(p.y * 0.17 - time * 0.9) * 0.6 + sin((p.x - p.y) * 0.39 - time * 1.3) * 0.3) * 0.035;
    vec3 n = normalize(vec3(slope.x, 1.0, slope.y));
    vec3 v = normalize(eye - fragWorld);
    float facing = max(dot(n, v), 0.0);
    float fresnel = 0.04 + 0.96 * pow(1.0 - facing, 5.0);
    vec3 r = reflect(-v, n);
    float ndl = max(dot(n, -sunDir), 0.0);
    vec3 body = a.rgb * (ambient + sunColor * ndl * 0.6);
    body *= 0.92 + 0.08 * sin(p.x * 0.05 + p.y * 0.07 + time * 0.4);
    vec3 c = mix(body, skyColour(r), fresnel);
    c += sunColor * pow(max(dot(r, -sunDir), 0.0), 120.0) * 1.5;
    // ripple crests glinting as they drift across: bands bent by the swell and broken into patches by a slower
    // cross wave, faded out with distance before their few metres' spacing shimmers between pixels; two sines
    float crest = sin(dot(p, vec2(0.83, 0.55)) * 1.3 + (slope.x - slope.y) * 60.0 - time * 1.8)
                * sin(dot(p, vec2(-0.5, 0.87)) * 0.45 + time * 0.7);
    float near = clamp(1.0 - distance(eye, fragWorld) * 0.004, 0.0, 1.0);
    c += sunColor * smoothstep(0.75, 1.0, crest) * (0.2 + 0.8 * fresnel) * near * 0.3;
    // a broad sheen towards the sun, so the water shines whenever the sun is low on the side one looks
    c += sunColor * pow(max(dot(r, -sunDir), 0.0), 16.0) * 0.22;
    c += emission;
    float alpha = mix(a.a, 1.0, fresnel);
    finalColor = vec4(applyFog(c), alpha);
}
