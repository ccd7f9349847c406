walk castle 18
