// Lit, transparent and unlit materials: the vertex shader did the light. UNTEXTURED leaves out the picture.
in vec4 vShade;
in vec3 vUvFog;
void main()
{
#ifdef UNTEXTURED
    vec4 a = colDiffuse;
#else
    vec4 a = texture(texture0, vUvFog.xy) * colDiffuse;
#endif
    a.a *= vShade.a;
    if (a.a < alphaCutoff) discard;
    vec3 c = a.rgb * vShade.rgb + emission;
    finalColor = vec4(mix(c, fogColor, vUvFog.z), a.a);
}
