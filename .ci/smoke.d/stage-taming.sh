walk stage-taming 7
