walk stage-taming
