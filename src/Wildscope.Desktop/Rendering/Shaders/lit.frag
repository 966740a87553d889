// Lit, transparent and unlit materials: the vertex shader did the light. UNTEXTURED leaves out the picture,
// and with it all the work here: the vertex shader finished the colour. Only CUTOUT materials may throw a
// pixel away: a shader that can discard is tested against the depth buffer after it has run, so a software
// rasteriser would shade every hidden pixel of the world instead of skipping it.
#ifdef UNTEXTURED
in vec4 vColor;
void main()
{
#ifdef CUTOUT
    if (vColor.a < alphaCutoff) discard;
#endif
    finalColor = vColor;
}
#else
in vec4 vShade;
in vec3 vUvFog;
void main()
{
    vec4 a = texture(texture0, vUvFog.xy) * colDiffuse;
    a.a *= vShade.a;
#ifdef CUTOUT
    if (a.a < alphaCutoff) discard;
#endif
    vec3 c = a.rgb * vShade.rgb + emission;
    finalColor = vec4(mix(c, fogColor, vUvFog.z), a.a);
}
#endif
