void main()
{
    vec4 a = albedo();
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(eye - fragWorld);
    // bright at the silhouette, faint face-on: reads as a glowing shell through walls and fur
    float rim = 1.0 - abs(dot(n, v));
    vec3 c = a.rgb * (0.2 + 1.3 * rim * rim) + emission;
    finalColor = vec4(c, a.a);
}
